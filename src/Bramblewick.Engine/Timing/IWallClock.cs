namespace Bramblewick.Engine.Timing;

/// <summary>The device's calendar clock, injectable so that tests never read the real one.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
