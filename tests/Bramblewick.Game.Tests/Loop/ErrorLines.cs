using Bramblewick.Engine.Logging;

namespace Bramblewick.Game.Tests.Loop;

/// <summary>
/// Collects the error lines of a fixture's log. The engine logs a faulting component instead of
/// throwing, so a fixture calls <see cref="ThrowIfUnexpected"/> after loading and after each
/// frame: a case fails at the frame of the error unless it said it expects errors.
/// </summary>
internal sealed class ErrorLines
{
    private readonly List<string> lines = new();

    public ErrorLines(Log log) =>
        log.LineWritten += (level, message) =>
        {
            if (level >= LogLevel.Error)
            {
                lines.Add(message);
            }
        };

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Set by a case that provokes errors on purpose and reads <see cref="Lines"/> itself.</summary>
    public bool Expected { get; set; }

    public void ThrowIfUnexpected()
    {
        if (!Expected && lines.Count > 0)
        {
            throw new Xunit.Sdk.XunitException($"{lines.Count} error line(s) logged; the first: {lines[0]}");
        }
    }
}
