namespace Bramblewick.Engine.Timing;

/// <summary>
/// The device's real time, for what is about the real world and not the game: log stamps, names of
/// files kept aside, pacing of system queries. The one door to it besides <see cref="SystemWallClock"/>;
/// game time comes from <see cref="GameClock"/>.
/// </summary>
public static class DeviceTime
{
    public static TimeProvider Provider => TimeProvider.System;
}
