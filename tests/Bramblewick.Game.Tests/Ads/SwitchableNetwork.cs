using Bramblewick.Engine.Device;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// A device network that a test switches on and off. Its clock jumps an hour at every read, so the
/// device's cached reachability is asked afresh each time.
/// </summary>
internal sealed class SwitchableNetwork : TimeProvider
{
    private long ticks;

    public bool Reachable { get; set; } = true;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks += TimeSpan.TicksPerHour;

    public DeviceOptions Options => new()
    {
        ReachabilityProbe = () => Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        Clock = this,
    };
}
