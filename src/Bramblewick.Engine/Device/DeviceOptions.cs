using System.Diagnostics;

namespace Bramblewick.Engine.Device;

/// <summary>How <see cref="DeviceServices"/> reaches the operating system; tests swap the edges.</summary>
public sealed record DeviceOptions
{
    /// <summary>Network reachability reads as not reachable, whatever the system says.</summary>
    public bool Offline { get; init; }

    /// <summary>The memory size to report in megabytes instead of the system's; null reads the system.</summary>
    public int? MemoryMegabytes { get; init; }

    /// <summary>Starts the link opener; returns whether it started. Null: start the process.</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; init; }

    /// <summary>Asks the system for reachability. Null: look at the network interfaces.</summary>
    public Func<NetworkReachability>? ReachabilityProbe { get; init; }

    /// <summary>Paces reachability refreshes. Null: the system clock.</summary>
    public TimeProvider? Clock { get; init; }
}
