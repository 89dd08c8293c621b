/*
 * Builds the test services and wires them into an application. Attach is the only way to get an
 * instance: it creates the overlay and the worker, joins them with the settings and two callbacks
 * in a ServiceContext, and builds the services on top. The ad, consent, online and remote config
 * services share that context, whereas analytics and attribution need just a file in the data
 * folder and the wall clock.
 */
using Bramblewick.Engine;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Device;
using Bramblewick.Platform.Analytics;
using Bramblewick.Platform.Attribution;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.RemoteConfig;
using Bramblewick.Platform.Runtime;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Platform;

/// <summary>
/// The stand-ins of every outside service for one application, built on one worker and one
/// overlay. <see cref="Attach"/> hooks them into the frame (the overlay counts time, then the
/// worker runs its due work) and registers them in the application.
/// </summary>
public sealed class TestPlatform
{
    private TestPlatform(ServiceContext context, PlatformServices services, TestMediationSdk mediation)
    {
        Context = context;
        Services = services;
        Mediation = mediation;
    }

    public ServiceContext Context { get; }

    public PlatformServices Services { get; }

    /// <summary>
    /// The same object as Services.Mediation, kept here under its concrete test type.
    /// </summary>
    public TestMediationSdk Mediation { get; }

    public ServiceOverlay Overlay => Context.Overlay;

    public SdkWorker Worker => Context.Worker;

    /// <param name="headless">Headless runs close full-screen ads and answer the consent form by themselves.</param>
    public static TestPlatform Attach(Application app, ServiceSettings settings, string dataFolder, bool headless, RemoteConfigSource source)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(source);
        // The delay from the settings counts only in a headless run; otherwise the overlay gets
        // null, whatever the file says.
        var overlay = new ServiceOverlay(app.Screen, app.Log, headless ? settings.FullScreenAutoCloseSeconds : null);
        // Keep this ahead of SdkWorker.Attach, since the order within a frame rests on it.
        // Unscaled time keeps the overlay counting while the game's time scale is zero.
        app.FrameStarting.Add(() => overlay.Advance(app.Time.UnscaledDeltaTime));
        var worker = SdkWorker.Attach(app);
        // Reachability is passed as a function, so it is looked up at each call and a change
        // during the run is seen. The last callback only pauses the audio; it does not resume it.
        var context = new ServiceContext(
            worker,
            overlay,
            settings,
            app.Log,
            () => app.Device.Reachability != NetworkReachability.NotReachable,
            () => app.Audio.Paused = true);
        var mediation = new TestMediationSdk(context);
        // Consent, analytics, attribution and the remote config cache each get their own file name
        // under dataFolder.
        var services = new PlatformServices
        {
            Mediation = mediation,
            Direct = new TestDirectAdSdk(context),
            Consent = new TestConsentInformation(context, new ConsentStore(Path.Combine(dataFolder, ConsentStore.FileName), app.Log)),
            Analytics = new JsonlAnalyticsLogger(new JsonLines(Path.Combine(dataFolder, JsonlAnalyticsLogger.FileName), app.Log), app.WallClock),
            Attribution = new JsonlAttributionSdk(new JsonLines(Path.Combine(dataFolder, JsonlAttributionSdk.FileName), app.Log), app.WallClock),
            OnlineServices = new TestOnlineServices(context),
            RemoteConfig = new TestRemoteConfigService(context, source, Path.Combine(dataFolder, TestRemoteConfigService.CacheFileName)),
        };
        // Registration comes last, once the whole set of services has been built.
        app.Services.Add(services);
        app.Overlays.Add(overlay);
        return new TestPlatform(context, services, mediation);
    }
}
