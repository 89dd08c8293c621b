/*
 * Subscribes to a real Log and stores its lines under a lock, so a test can read them while
 * another thread is still logging.
 */
using Bramblewick.Engine.Logging;

namespace Bramblewick.Engine.Tests.ServiceSupport;

/// <summary>A log that writes nowhere and keeps every line for assertions.</summary>
internal sealed class CapturedLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public CapturedLog()
    {
        Log = new Log();
        Log.LineWritten += (level, message) =>
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        };
    }

    public Log Log { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                // Returns a copy, so a caller can enumerate it while further lines arrive.
                return lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Matches the level exactly; more severe lines are not included.
    /// </summary>
    public IReadOnlyList<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public void Dispose() => Log.Dispose();
}
