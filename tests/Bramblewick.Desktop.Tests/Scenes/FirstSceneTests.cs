/*
 * Builds the first scene with the game's own managers and follows it by pressing buttons and
 * running frames of a sixtieth of a second. One test checks the notice's buttons against the
 * recorded links and the saved preference; the other walks from the first scene through the menu
 * into the game and checks that the managers met at the start are still the same objects. The
 * collection defined here keeps these tests from running beside others, because the managers are
 * class-wide.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Audio;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Scenes;

/// <summary>Tests that build the first scene, with the game's class-wide managers, run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FirstSceneGroup
{
    /// <summary>
    /// The definition and the test classes name the collection through this constant; a class with
    /// a different string would drop out of the group and lose its protection from parallel runs.
    /// </summary>
    public const string Name = "First scene";
}

[Collection(FirstSceneGroup.Name)]
public sealed class FirstSceneTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log = new();
    private readonly List<string> opened = new();
    private readonly Application app;

    /// <summary>
    /// The test framework makes a new instance for each test, so each starts with its own
    /// application, empty data folder and list of opened links.
    /// </summary>
    public FirstSceneTests()
    {
        var device = new DeviceServices(log, new DeviceOptions
        {
            ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork,
            Launcher = info =>
            {
                // Records the link and reports success without opening a browser. Single throws
                // unless the launch has exactly one argument.
                opened.Add(info.ArgumentList.Single());
                return true;
            },
        });
        app = new Application(new ApplicationOptions { Log = log, Preferences = new PreferenceStore(null, log), Device = device });
        PlatformSetup.Register(app, ServiceSettings.Default, data.Path, headless: true, remoteConfig: null);
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately(SceneCatalog.First);
    }

    public void Dispose()
    {
        app.Dispose();
        log.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_notice_buttons_reach_the_controller_and_the_privacy_button_opens_the_fetched_link()
    {
        // Two seconds of frames give the remote settings time to arrive before their link is read.
        Frames(120);
        var remote = app.Scenes.FindFirstObjectByType<RemoteConfigurationSetting>()!;
        Assert.StartsWith("https://", remote.privacyPolicyLink, StringComparison.Ordinal);

        Button("PrivacyOpen").Press();
        // Comparing the whole list also proves that the press opened the link just once.
        Assert.Equal([remote.privacyPolicyLink!], opened);

        Button("Okbutton").Press();
        Assert.Equal(1, app.Preferences.GetInt("ConsentAd", 0));
        // Find skips inactive buttons, so null here means the notice is hidden, not that its
        // object is gone.
        Assert.Null(Find("Okbutton"));
    }

    [Fact]
    public void The_ad_manager_and_the_sound_manager_outlive_every_switch()
    {
        Frames(1);
        var ads = app.Scenes.FindFirstObjectByType<Ads_Manager>()!;
        var sound = SFXManager.Instance!;
        Assert.Same(ads.GetComponent<RemoteConfigurationSetting>(), ads.remoteSetting);
        // The menu's click sound and the music come with it from the first scene on.
        Assert.Contains(sound.sounds!, s => s?.name == "Click" && s.clip is not null);
        Assert.NotNull(sound.musicClip);

        // Accepting the notice is what lets the first scene move on to the menu.
        Button("Okbutton").Press();
        // A first app-open ad may cover the application for a while and hold the clock meanwhile.
        FramesUntil(() => app.Scenes.ActiveSceneName == SceneCatalog.MainMenu, 20 * 60);
        Button("Play").Press();
        FramesUntil(() => Find("NextScene") is not null, 10 * 60);
        Button("NextScene").Press();
        FramesUntil(() => app.Scenes.ActiveSceneName == "Game", 10 * 60);

        // These references were taken in the first scene, so being alive, found again and in the
        // persistent scene shows that no switch replaced them.
        Assert.True(ads.IsAlive() && sound.IsAlive());
        Assert.Same(ads, app.Scenes.FindFirstObjectByType<Ads_Manager>());
        Assert.Same(sound, SFXManager.Instance);
        Assert.Same(app.Scenes.Persistent, ads.GameObject.Scene);
        Assert.Same(app.Scenes.Persistent, sound.GameObject.Scene);
    }

    /// <summary>
    /// Takes the first match that is active and enabled, so a hidden button of the same name is
    /// passed over.
    /// </summary>
    private UIButton? Find(string name) => app.Registry.All<UIButton>().FirstOrDefault(b => b.Name == name && b.IsActiveAndEnabled);

    private UIButton Button(string name) => Find(name) ?? throw new Xunit.Sdk.XunitException($"no active button named {name}");

    /// <summary>
    /// Fails the test if the condition is still false after the last frame, so callers can rely on
    /// it afterwards. A limit of 20 * 60 is 1200 frames, or twenty seconds.
    /// </summary>
    private void FramesUntil(Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++)
        {
            app.RunFrame(1.0 / 60);
        }
        Assert.True(done(), $"not reached within {most} frames");
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            app.RunFrame(1.0 / 60);
        }
    }
}
