/*
 * Checks that pausing the game stops scaled time but leaves the music running. The constructor
 * registers the platform and scenes on a headless application, builds the persistent objects and
 * loads the game scene at once. The test then steps time by hand through Frames, presses the pause
 * button and compares the playback time before and after.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Audio;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Scenes;

/// <summary>The game scene started directly, with the persistent managers and the test stand-ins.</summary>
[Collection(FirstSceneGroup.Name)]
public sealed class PausedMusicTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log = new();
    private readonly Application app;

    public PausedMusicTests()
    {
        app = new Application(new ApplicationOptions { Log = log, Preferences = new PreferenceStore(null, log) });
        PlatformSetup.Register(app, ServiceSettings.Default, data.Path, headless: true, remoteConfig: null);
        SceneCatalog.RegisterAll(app);
        SceneCatalog.BuildPersistentObjects(app);
        app.Scenes.LoadImmediately(GameSceneBuilder.Name);
    }

    public void Dispose()
    {
        // The application goes first, because it was given the log and the folder's path.
        app.Dispose();
        log.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Music_GoesOnWhileTheGameIsPaused()
    {
        Frames(60);
        var music = SFXManager.Instance!.musicSource!;
        Assert.True(music.IsPlaying);

        // First throws when no button has this name, so a renamed button fails here.
        app.Registry.All<UIButton>().First(b => b.Name == "PauseGame").Press();
        double before = music.PlaybackTime;
        Frames(120);

        Assert.Equal(0f, app.Time.TimeScale);
        Assert.True(music.IsPlaying);
        // 120 frames of 1/60 s are 2 s of real time.
        Assert.InRange(music.PlaybackTime - before, 1.9, 2.1);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            app.RunFrame(1.0 / 60);
        }
    }
}
