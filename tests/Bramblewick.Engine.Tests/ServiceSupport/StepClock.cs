/*
 * Derives both the wall clock and the timestamp from one elapsed span, so Advance moves them
 * together.
 */
namespace Bramblewick.Engine.Tests.ServiceSupport;

/// <summary>A clock that moves only when told to.</summary>
internal sealed class StepClock(DateTimeOffset start) : TimeProvider
{
    public static readonly DateTimeOffset Start = new(2024, 3, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private TimeSpan elapsed;

    public StepClock()
        : this(Start)
    {
    }

    /// <summary>
    /// Must match the unit of GetTimestamp, or elapsed times would differ from what was advanced.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by) => elapsed += by;

    public override DateTimeOffset GetUtcNow() => start + elapsed;

    public override long GetTimestamp() => elapsed.Ticks;
}
