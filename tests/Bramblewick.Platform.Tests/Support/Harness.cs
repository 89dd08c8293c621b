using Bramblewick.Engine;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Timing;
using Bramblewick.Platform;
using Bramblewick.Platform.RemoteConfig;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Platform.Tests.Support;

/// <summary>
/// An application with the stand-ins attached, a fresh data folder and a log kept in memory,
/// stepped by whole frames of 1/60 s. The network can be switched at any moment.
/// </summary>
internal sealed class Harness : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly StringWriter logText = new();

    public Harness(ServiceSettings? settings = null, bool headless = true, string? dataFolder = null, string? remoteSource = null)
    {
        DataFolder = dataFolder ?? TempFolder.Create();
        Log = new Log(logText);
        var device = new DeviceServices(Log, new DeviceOptions
        {
            ReachabilityProbe = () => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            Clock = new AlwaysLater(),
        });
        App = new Application(new ApplicationOptions
        {
            Log = Log,
            Device = device,
            WallClock = new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        string source = remoteSource ?? Path.Combine(DataFolder, "source.json");
        Platform = TestPlatform.Attach(App, settings ?? ServiceSettings.Default, DataFolder, headless, RemoteConfigSource.Parse(source));
    }

    public bool Online { get; set; } = true;

    public string DataFolder { get; }

    public Log Log { get; }

    public Application App { get; }

    public TestPlatform Platform { get; }

    public PlatformServices Services => Platform.Services;

    public string LogText => logText.ToString();

    public long Frame => App.Time.FrameCount;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void FramesUntil(Func<bool> done, int limit = 1200)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            App.RunFrame(Step);
        }
        Assert.True(done(), $"not reached within {limit} frames");
    }

    public void Dispose()
    {
        App.Dispose();
        Log.Dispose();
        TempFolder.Delete(DataFolder);
    }

    // Every reading is later than the last by more than the device's refresh, so a switch of
    // Online is seen at once.
    private sealed class AlwaysLater : TimeProvider
    {
        private long ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks += TimeSpan.TicksPerMinute;
    }
}
