using System.Diagnostics;
using Bramblewick.Engine;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Audio;
using Bramblewick.Game.Frontend;
using Bramblewick.Game.Tests.Ads;
using Bramblewick.Game.Tests.Audio;

namespace Bramblewick.Game.Tests.Frontend;

/// <summary>
/// A headless menu scene stepped at 60 frames a second: the persistent object with the ad manager and
/// the remote configuration, a sound manager with "Click", the main panel (active), the exit dialog,
/// ten chained panels and the overlay (all inactive), and the menu. Presses go in between frames, as
/// the hosts press buttons. Every click played is recorded with what had happened by then.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly Log log = new();
    private readonly AdsScene? ads;

    /// <summary>A menu over its own ad manager, or over the started one of <paramref name="adsScene"/> (its application).</summary>
    public MenuScene(int? storedCoins = null, AdsScene? adsScene = null)
    {
        SFXManager.Instance = null;
        ads = adsScene;
        log.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
        var preferences = new PreferenceStore(null, log);
        if (storedCoins is { } coins)
        {
            preferences.SetInt("TotalCoins", coins);
        }
        var device = new DeviceServices(log, new DeviceOptions { Offline = true, Launcher = Launch });
        App = ads?.App ?? new Application(new ApplicationOptions { Log = log, Preferences = preferences, Device = device });
        var backend = new RecordingAudioBackend();
        backend.Played = source => Clicks.Add(new Click(source.Clip?.Name, App.Device.QuitRequested, Opened.Count));
        App.Audio.UseBackend(backend);
        App.Scenes.Register("MainMenu", Build);
        App.Scenes.Register("Game", scene => scene.CreateObject("Game Root"));
        App.Scenes.LoadImmediately("MainMenu");
        App.RunFrame(Step);
    }

    public sealed record Click(string? Clip, bool QuitRequestedBefore, int LinksOpenedBefore);

    public Application App { get; }

    public MainMenu Menu { get; private set; } = null!;

    public RemoteConfigurationSetting Remote { get; private set; } = null!;

    public Ads_Manager Ads { get; private set; } = null!;

    /// <summary>Index 0 is the main panel, 1 to 10 the chained panels.</summary>
    public GameObject[] Panels { get; } = new GameObject[11];

    public GameObject Exit { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    public UIText Coins { get; private set; } = null!;

    public List<Click> Clicks { get; } = new();

    public List<string> Opened { get; } = new();

    public List<string> Warnings { get; } = new();

    /// <summary>Which of the main panel (0) and the chained panels (1-10) are active.</summary>
    public int[] ActivePanels => Enumerable.Range(0, Panels.Length).Where(i => Panels[i].ActiveSelf).ToArray();

    public void Press(string name) => Menu.BtnPressed(name);

    /// <summary>Runs whole frames for this many seconds of game time (a multiple of the step).</summary>
    public void Wait(double seconds)
    {
        int frames = (int)Math.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            App.RunFrame(Step);
        }
    }

    public void Dispose()
    {
        if (ads is null)
        {
            App.Dispose();
        }
        log.Dispose();
        SFXManager.Instance = null;
    }

    private bool Launch(ProcessStartInfo info)
    {
        Opened.Add(info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.FileName);
        return true;
    }

    private void Build(Engine.Scenes.Scene scene)
    {
        if (ads is null)
        {
            var persistent = scene.CreateObject("Ads");
            Remote = persistent.AddComponent<RemoteConfigurationSetting>();
            Ads = persistent.AddComponent<Ads_Manager>(a => a.remoteSetting = Remote);
        }
        else
        {
            Remote = ads.Remote;
            Ads = ads.Manager;
        }

        var sound = scene.CreateObject("Sound");
        var music = sound.AddComponent<AudioSource>();
        var effects = sound.AddComponent<AudioSource>();
        sound.AddComponent<SFXManager>(m =>
        {
            m.musicSource = music;
            m.sfxSource = effects;
            m.sounds = [SoundScene.Entry("Click", SoundScene.Clip("Click", 0.05f))];
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Panels.Length; i++)
        {
            Panels[i] = scene.CreateObject(i == 0 ? "Main Panel" : $"Panel {i}", canvas.Transform);
            Panels[i].SetActive(i == 0);
        }
        Exit = scene.CreateObject("Exit Dialog", canvas.Transform);
        Exit.SetActive(false);
        Loading = scene.CreateObject("Loading", canvas.Transform);
        Loading.SetActive(false);
        Coins = scene.CreateObject("Coins", Panels[0].Transform).AddComponent<UIText>(t => t.Text = "unset");

        Menu = scene.CreateObject("Menu").AddComponent<MainMenu>(m =>
        {
            m.mainmenuPanel = Panels[0];
            m.exitPanel = Exit;
            m.panel_1 = Panels[1];
            m.panel_2 = Panels[2];
            m.panel_3 = Panels[3];
            m.panel_4 = Panels[4];
            m.panel_5 = Panels[5];
            m.panel_6 = Panels[6];
            m.panel_7 = Panels[7];
            m.panel_8 = Panels[8];
            m.panel_9 = Panels[9];
            m.panel_10 = Panels[10];
            m.loadingPanel = Loading;
            m.coinText = Coins;
        });
    }

    /// <summary>Makes one panel the only active one, as if the player had stepped there.</summary>
    public void ShowOnly(int panel)
    {
        for (int i = 0; i < Panels.Length; i++)
        {
            Panels[i].SetActive(i == panel);
        }
    }
}
