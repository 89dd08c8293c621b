/*
 * Ranks log lines; `Log.Write` sends everything except Info to the error console.
 */
namespace Bramblewick.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
