using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Device;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly CapturedLog log = new();
    private readonly StepClock clock = new();
    private int probes;

    public void Dispose() => log.Dispose();

    [Fact]
    public void Offline_reads_not_reachable_without_asking_the_system()
    {
        var device = Create(offline: true);

        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        Assert.Equal(0, probes);
    }

    [Fact]
    public void Reachability_asks_the_system_at_most_once_per_refresh_period()
    {
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        var device = Create(probe: () => answer);

        for (int frame = 0; frame < 100; frame++)
        {
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.Reachability);
            clock.Advance(TimeSpan.FromSeconds(1.9 / 100));
        }
        Assert.Equal(1, probes);

        answer = NetworkReachability.NotReachable;
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void A_failing_probe_reads_not_reachable_and_is_reported_once()
    {
        var device = Create(probe: () => throw new InvalidOperationException("no netlink"));

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
            clock.Advance(DeviceServices.ReachabilityRefresh);
        }

        Assert.Equal(5, probes);
        Assert.Single(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_real_system_answers_without_errors()
    {
        var device = new DeviceServices(log.Log);

        Assert.True(Enum.IsDefined(device.Reachability));
        Assert.InRange(device.SystemMemoryMegabytes, 64, int.MaxValue);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_network_override_outranks_the_system_and_offline_until_cleared(bool offline)
    {
        var device = Create(offline: offline, probe: () => NetworkReachability.ReachableViaCarrierDataNetwork);
        var baseline = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(baseline, device.Reachability);

        device.SetNetworkOverride(true);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.Reachability);
        device.SetNetworkOverride(false);
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        device.SetNetworkOverride(null);
        Assert.Equal(baseline, device.Reachability);
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(1)]
    public void The_memory_size_can_be_set_instead_of_read(int megabytes)
    {
        var device = new DeviceServices(log.Log, new DeviceOptions { MemoryMegabytes = megabytes });

        Assert.Equal(megabytes, device.SystemMemoryMegabytes);
    }

    [Fact]
    public void A_memory_size_below_one_megabyte_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new DeviceServices(log.Log, new DeviceOptions { MemoryMegabytes = 0 }));
    }

    [Theory]
    [InlineData(DeviceServices.SystemSetting, true)]
    [InlineData(DeviceServices.NeverSleep, true)]
    [InlineData(0, true)]
    [InlineData(300, true)]
    [InlineData(-3, false)]
    [InlineData(int.MinValue, false)]
    public void Sleep_timeout_takes_seconds_or_the_two_special_values(int value, bool accepted)
    {
        var device = Create();
        device.SleepTimeout = 60;

        device.SleepTimeout = value;

        Assert.Equal(accepted ? value : 60, device.SleepTimeout);
        Assert.Equal(accepted ? 0 : 1, log.Of(LogLevel.Warning).Count);
    }

    [Theory]
    [InlineData("MemTotal:       16318480 kB\nMemFree:         1234 kB\n", 15936)]
    [InlineData("MemFree:         1234 kB\nMemTotal: 2048 kB", 2)]
    [InlineData("MemTotal: 512 kB", 1)]
    [InlineData("MemFree: 1234 kB\n", null)]
    [InlineData("MemTotal: lots kB", null)]
    [InlineData("MemTotal: 0 kB", null)]
    [InlineData("MemTotal: 1024 MB", null)]
    [InlineData("", null)]
    public void Memory_comes_from_the_MemTotal_line(string meminfo, int? megabytes)
    {
        Assert.Equal(megabytes, SystemMemory.ParseMemInfo(meminfo));
    }

    private DeviceServices Create(bool offline = false, Func<NetworkReachability>? probe = null) =>
        new(log.Log, new DeviceOptions
        {
            Offline = offline,
            Clock = clock,
            Launcher = _ => throw new InvalidOperationException("no browser in tests"),
            ReachabilityProbe = () =>
            {
                probes++;
                return (probe ?? (() => NetworkReachability.ReachableViaLocalAreaNetwork))();
            },
        });
}
