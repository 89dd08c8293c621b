using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Frontend;
using Bramblewick.Game.Tests.Support.Platform;

namespace Bramblewick.Game.Tests.Frontend;

/// <summary>
/// A headless application on fake services whose scene "First" holds the persistent object (remote
/// configuration beside the ad manager) and, unless left out, the first-scene controller with two
/// plain panels. "MainMenu" is an empty scene. Keeps every log line and every link opened.
/// </summary>
internal sealed class FirstSceneRig : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly Log log = new();

    public FirstSceneRig(int? storedConsent = null, bool withController = true, Action<FakePlatform>? arrange = null)
    {
        log.LineWritten += (level, message) => Lines.Add((level, message));
        var preferences = new PreferenceStore(null, log);
        // A stale value, so that the start's own write of "first" shows.
        preferences.SetInt("first", 7);
        if (storedConsent is { } consent)
        {
            preferences.SetInt("ConsentAd", consent);
        }
        var device = new DeviceServices(log, new DeviceOptions
        {
            Offline = true,
            Launcher = info =>
            {
                Opened.Add(info.ArgumentList.Single());
                return true;
            },
        });
        App = new Application(new ApplicationOptions { Log = log, Preferences = preferences, Device = device });
        Platform = new FakePlatform().Register(App);
        arrange?.Invoke(Platform);
        App.Scenes.Register("MainMenu", _ => { });
        App.Scenes.Register("First", scene =>
        {
            var adsObject = scene.CreateObject("Ads Manager");
            Remote = adsObject.AddComponent<RemoteConfigurationSetting>();
            Ads = adsObject.AddComponent<Ads_Manager>(a => a.remoteSetting = Remote);
            if (withController)
            {
                ConsentPanel = scene.CreateObject("Consent Notice");
                LoadingPanel = scene.CreateObject("Loading Screen");
                Controller = scene.CreateObject("First Controller").AddComponent<AdsConsentFirstController>(c =>
                {
                    c.consentadPanel = ConsentPanel;
                    c.loadingPanel = LoadingPanel;
                });
            }
        });
        App.Scenes.LoadImmediately("First");
    }

    public Application App { get; }

    public FakePlatform Platform { get; }

    public RemoteConfigurationSetting Remote { get; private set; } = null!;

    public Ads_Manager Ads { get; private set; } = null!;

    public AdsConsentFirstController Controller { get; private set; } = null!;

    public GameObject ConsentPanel { get; private set; } = null!;

    public GameObject LoadingPanel { get; private set; } = null!;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>The links handed to the system's opener, in order.</summary>
    public List<string> Opened { get; } = new();

    public string Scene => App.Scenes.ActiveSceneName;

    public int Consent => App.Preferences.GetInt("ConsentAd", 0);

    public List<string> Logged(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    /// <summary>Sets the panels as the scene left them, before the first frame, to see the controller set both.</summary>
    public void SetPanels(bool consent, bool loading)
    {
        ConsentPanel.SetActive(consent);
        LoadingPanel.SetActive(loading);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
        }
    }

    public void Dispose()
    {
        App.Dispose();
        log.Dispose();
    }
}
