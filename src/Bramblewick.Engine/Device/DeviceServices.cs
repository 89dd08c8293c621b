using Bramblewick.Engine.Timing;
using System.Diagnostics;
using Bramblewick.Engine.Logging;

namespace Bramblewick.Engine.Device;

/// <summary>
/// What the game asks of the device and the application: memory, network reachability, the screen
/// sleep timeout, opening a link in the browser, and quitting. Reachability is cheap to read every
/// frame: the system is asked at most once per <see cref="ReachabilityRefresh"/>. A run can switch
/// reachability on or off with <see cref="SetNetworkOverride"/>, which also outranks the offline option.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>Sleep timeout: the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout: whatever the system is set to.</summary>
    public const int SystemSetting = -2;

    public static readonly TimeSpan ReachabilityRefresh = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private readonly Log log;
    private readonly bool offline;
    private readonly Func<ProcessStartInfo, bool> launcher;
    private readonly Func<NetworkReachability> probe;
    private readonly TimeProvider clock;
    private NetworkReachability reachability;
    private long probedAt;
    private bool probed;
    private bool probeFailureReported;
    private int sleepTimeout = SystemSetting;
    private volatile bool quitRequested;
    private volatile int networkOverride = NoOverride;
    private const int NoOverride = -1;

    public DeviceServices(Log log, DeviceOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        options ??= new DeviceOptions();
        this.log = log;
        offline = options.Offline;
        launcher = options.Launcher ?? UrlLauncher.Start;
        probe = options.ReachabilityProbe ?? NetworkProbe.Probe;
        clock = options.Clock ?? DeviceTime.Provider;
        if (options.MemoryMegabytes is { } megabytes and < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), megabytes, "The memory size must be at least 1 MB.");
        }
        SystemMemoryMegabytes = options.MemoryMegabytes ?? SystemMemory.ReadMegabytes();
    }

    public int SystemMemoryMegabytes { get; }

    public NetworkReachability Reachability
    {
        get
        {
            switch (networkOverride)
            {
                case 0:
                    return NetworkReachability.NotReachable;
                case 1:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            if (offline)
            {
                return NetworkReachability.NotReachable;
            }
            lock (gate)
            {
                long now = clock.GetTimestamp();
                if (!probed || clock.GetElapsedTime(probedAt, now) >= ReachabilityRefresh)
                {
                    reachability = AskSystem();
                    probedAt = now;
                    probed = true;
                }
                return reachability;
            }
        }
    }

    /// <summary>Forces reachability on (true) or off (false) from now on; null goes back to the system's answer.</summary>
    public void SetNetworkOverride(bool? reachable)
    {
        networkOverride = reachable switch
        {
            null => NoOverride,
            true => 1,
            false => 0,
        };
        log.Info($"Network {(reachable switch { null => "follows the system again", true => "switched on", false => "switched off" })}.");
    }

    /// <summary>Seconds before the screen dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => Volatile.Read(ref sleepTimeout);
        set
        {
            if (value < SystemSetting)
            {
                log.Warning($"Sleep timeout {value} ignored: use seconds, NeverSleep ({NeverSleep}) or SystemSetting ({SystemSetting}).");
                return;
            }
            Volatile.Write(ref sleepTimeout, value);
        }
    }

    public bool QuitRequested => quitRequested;

    /// <summary>Asks the host to end the program after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Opens an http or https link in the browser; anything else is refused with a warning.</summary>
    /// <returns>Whether the opener was started.</returns>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out string reason))
        {
            log.Warning($"Link {UrlPolicy.Quote(url)} not opened: {reason}.");
            return false;
        }
        try
        {
            if (launcher(UrlLauncher.StartInfo(url)))
            {
                return true;
            }
            log.Warning($"Link {UrlPolicy.Quote(url)} not opened: the opener did not start.");
        }
        catch (Exception ex)
        {
            log.Warning($"Link {UrlPolicy.Quote(url)} not opened: {ex.Message}");
        }
        return false;
    }

    private NetworkReachability AskSystem()
    {
        try
        {
            return probe();
        }
        catch (Exception ex)
        {
            if (!probeFailureReported)
            {
                probeFailureReported = true;
                log.Warning($"Network state unknown ({ex.Message}); treating the network as not reachable.");
            }
            return NetworkReachability.NotReachable;
        }
    }
}
