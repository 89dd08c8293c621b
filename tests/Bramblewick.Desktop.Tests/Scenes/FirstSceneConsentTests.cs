/*
 * Runs the first scene headless, frame by frame, and watches the overlay for the consent form,
 * once with an empty data folder and once with an answer already on disk. Launch builds the
 * application over that folder, so a stored answer has to be written before it, and the overlay
 * can be read only after it. FramesUntil then either waits for the form or spends a whole span
 * showing that none appears.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Platform;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Scenes;

/// <summary>The first scene online with the consent library's test stand-in, which sits in the European Economic Area.</summary>
[Collection(FirstSceneGroup.Name)]
public sealed class FirstSceneConsentTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log = new();
    private readonly List<string> errors = new();
    private Application? app;
    /// <summary>
    /// Null until Launch sets it, so reading Overlay earlier throws.
    /// </summary>
    private TestPlatform platform = null!;

    public FirstSceneConsentTests() => log.LineWritten += (level, line) =>
    {
        if (level == LogLevel.Error)
        {
            errors.Add(line);
        }
    };

    public void Dispose()
    {
        // The application goes first, since it still holds the log and the data path. It is null
        // if a test failed before Launch.
        app?.Dispose();
        log.Dispose();
        data.Dispose();
    }

    private ServiceOverlay Overlay => platform.Overlay;

    [Fact]
    public void WithNoStoredAnswer_TheFormShows_AndStaysAwayOnceAnswered()
    {
        Launch();
        Assert.True(FramesUntil(() => Overlay.ConsentDialog is not null, 10 * 60), "no consent form");

        var form = Overlay.Panels().Single(p => p.Kind == OverlayPanelKind.ConsentDialog);
        // The press is handed to the overlay directly at the button's centre, without the mouse or
        // a frame in between.
        Overlay.TryTakePress(form.Buttons.Single(b => b.Label == ConsentDialogSession.ConsentLabel).Bounds.Center);

        // The dismissal loads a new form, which is kept unshown now that consent is obtained.
        Assert.False(FramesUntil(() => Overlay.ConsentDialog is not null, 5 * 60));
        Assert.True(File.Exists(Path.Combine(data.Path, ConsentStore.FileName)));
        Assert.Empty(errors);
    }

    [Fact]
    public void WithAStoredAnswer_TheFormNeverShows()
    {
        // A refusal is an answer too, so it must keep the form away just as consent does.
        File.WriteAllText(Path.Combine(data.Path, ConsentStore.FileName), """{"answer":"doNotConsent"}""");
        Launch();

        Assert.False(FramesUntil(() => Overlay.ConsentDialog is not null, 10 * 60));
    }

    private void Launch()
    {
        var device = new DeviceServices(log, new DeviceOptions { ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork });
        app = new Application(new ApplicationOptions { Log = log, Preferences = new PreferenceStore(null, log), Device = device });
        platform = PlatformSetup.Register(app, ServiceSettings.Default, data.Path, headless: true, remoteConfig: null);
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately(SceneCatalog.First);
    }

    /// <summary>
    /// Asks once more after the loop, so a condition met by the last frame still counts, and one
    /// already true runs no frame. With 10 * 60 at most, that is ten seconds of frame time.
    /// </summary>
    private bool FramesUntil(Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++)
        {
            app!.RunFrame(1.0 / 60);
        }
        return done();
    }
}
