using Bramblewick.Engine;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Timing;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// A headless first scene with the persistent object (remote-configuration component and ad
/// manager) over fake services, a manual device clock and a network switch. Hooks set designer
/// values before the components wake. Nothing has run a frame when the constructor returns.
/// </summary>
public sealed class AdsScene : IDisposable
{
    public const double Step = 1.0 / 60.0;
    public const string OwnAdapter = "com.test.ads.MobileAds";

    private readonly Log log = new();

    public AdsScene(
        Action<Ads_Manager>? manager = null, Action<RemoteConfigurationSetting>? remote = null, bool online = true, int memoryMegabytes = 4096)
    {
        Online = online;
        log.LineWritten += (level, message) => Lines.Add(message);
        Clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        var device = new DeviceServices(log, new DeviceOptions
        {
            ReachabilityProbe = () => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            Clock = new EverStaleClock(),
            MemoryMegabytes = memoryMegabytes,
        });
        App = new Application(new ApplicationOptions { Log = log, WallClock = Clock, Device = device });
        Platform = new FakePlatform().Register(App);
        App.Scenes.Register("First", scene => Manager = AddPersistentObject(scene, manager, remote));
        App.Scenes.LoadImmediately("First");
    }

    public Application App { get; }

    public FakePlatform Platform { get; }

    public FakeMediationSdk Mediation => Platform.Mediation;

    public FakeDirectAdSdk Direct => Platform.Direct;

    public ManualWallClock Clock { get; }

    public Ads_Manager Manager { get; private set; } = null!;

    public RemoteConfigurationSetting Remote => Manager.remoteSetting;

    /// <summary>Every log line's message, in order.</summary>
    public List<string> Lines { get; } = new();

    public bool Online { get; set; }

    public float TimeScale
    {
        get => App.Time.TimeScale;
        set => App.Time.TimeScale = value;
    }

    public bool AudioPaused
    {
        get => App.Audio.Paused;
        set => App.Audio.Paused = value;
    }

    public Ads_Manager AddPersistentObject(Engine.Scenes.Scene scene, Action<Ads_Manager>? manager, Action<RemoteConfigurationSetting>? remote)
    {
        var obj = scene.CreateObject("AdsManager");
        var setting = obj.AddComponent(remote);
        return obj.AddComponent<Ads_Manager>(m =>
        {
            m.remoteSetting = setting;
            m.MaxSdkKey = "sdk-key";
            m.LovinBanner = "banner1";
            m.LovinBanner2 = "banner2";
            m.LovinMRec = "mrec";
            m.LovinInterstitial = "inter";
            m.LovinRewarded = "reward";
            m.LovinAppOpen = "appopen";
            m.ADMOB_ID = new AdmobId
            {
                ADMOB_BANNER_AD_ID = "d-banner",
                ADMOB_INTERTITIAL_AD_ID = "d-inter",
                ADMOB_AppOpen_AD_ID = "d-appopen",
            };
            manager?.Invoke(m);
        });
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
        }
    }

    /// <summary>Runs frames of a quarter second (whole seconds add up exactly).</summary>
    public void QuarterSeconds(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(0.25);
        }
    }

    /// <summary>Runs the first frame and then raises the mediation SDK's started notice.</summary>
    public AdsScene Started()
    {
        Frames(1);
        Mediation.RaiseStarted();
        return this;
    }

    /// <summary>Turns the master switch and every format's remote switch on (the direct app-open and slot 2 too).</summary>
    public AdsScene AllSwitchesOn(bool directAppOpen = false)
    {
        var r = Remote;
        r.adInitialization = true;
        r.bannerad2 = true;
        r.interstitialad = true;
        r.admobinterstitial = true;
        r.appopenad = true;
        r.mediumad = true;
        r.admobappopenadd = directAppOpen;
        r.doubleAppopen = true;
        return this;
    }

    /// <summary>Starts the direct SDK through <c>LoadAllAds</c> and reports its own adapter ready.</summary>
    public AdsScene DirectReady()
    {
        Manager.LoadAllAds();
        Direct.CompleteInitialize((OwnAdapter, DirectAdapterState.Ready, "Ready"));
        return this;
    }

    /// <summary>Loses and regains focus, one frame each.</summary>
    public void LeaveAndReturn()
    {
        App.ReportFocus(false);
        Frames(1);
        App.ReportFocus(true);
        Frames(1);
    }

    /// <summary>Forgets the log and the recorded calls so far.</summary>
    public void Mark()
    {
        Lines.Clear();
        Platform.Journal.Clear();
    }

    public List<string> Calls => Platform.Journal.Entries.ToList();

    public void Dispose()
    {
        // Destroys every object, so the next application's manager finds no live instance.
        App.Dispose();
        log.Dispose();
    }

    /// <summary>Makes the device ask for reachability on every read, so the switch takes effect at once.</summary>
    private sealed class EverStaleClock : TimeProvider
    {
        private long now;

        public override long GetTimestamp() => now += TimestampFrequency * 60;
    }
}
