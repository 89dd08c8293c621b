using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.UI;

namespace Bramblewick.Platform.Overlay;

/// <summary>
/// Everything the stand-ins show in the window: displayed banners and medium rectangles, at most one
/// full-screen ad and at most one consent form. A full-screen ad or the form covers the application
/// and takes every press; a press on a displayed banner is its click and is taken; other presses
/// pass through. <see cref="Advance"/> runs once a frame on the main thread.
/// </summary>
public sealed partial class ServiceOverlay : IScreenOverlay
{
    private readonly ScreenInfo screen;
    private readonly Log log;
    private readonly List<IAdViewSlot> views = new();

    /// <param name="autoCloseSeconds">Headless runs: seconds after which a full-screen ad closes and the form is answered; null never.</param>
    public ServiceOverlay(ScreenInfo screen, Log log, double? autoCloseSeconds)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(log);
        this.screen = screen;
        this.log = log;
        AutoCloseSeconds = autoCloseSeconds;
    }

    public double? AutoCloseSeconds { get; }

    public FullScreenAdSession? FullScreen { get; private set; }

    public ConsentDialogSession? ConsentDialog { get; private set; }

    public bool CoversApplication => FullScreen is not null || ConsentDialog is not null;

    public void AddView(IAdViewSlot view)
    {
        if (!views.Contains(view))
        {
            views.Add(view);
        }
    }

    public void RemoveView(IAdViewSlot view) => views.Remove(view);

    /// <returns>False when a full-screen ad is already on the screen.</returns>
    public bool Open(FullScreenAdSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (FullScreen is not null)
        {
            return false;
        }
        FullScreen = session;
        return true;
    }

    /// <returns>False when a consent form is already on the screen.</returns>
    public bool Open(ConsentDialogSession dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (ConsentDialog is not null)
        {
            return false;
        }
        ConsentDialog = dialog;
        return true;
    }

    /// <summary>Counts a frame's unscaled seconds for what is on the screen.</summary>
    public void Advance(double seconds)
    {
        if (FullScreen is { } ad)
        {
            ad.Advance(seconds);
            if (AutoCloseSeconds is { } limit && ad.Elapsed + 1e-9 >= limit)
            {
                log.Info($"Test ad '{ad.Title}' closes by itself after {limit:0.###} s.");
                CloseFullScreen();
            }
        }
        else if (ConsentDialog is { } dialog)
        {
            dialog.Advance(seconds);
            if (AutoCloseSeconds is { } limit && dialog.Elapsed + 1e-9 >= limit)
            {
                log.Info("The consent form is answered \"consent\" by itself.");
                Answer(dialog, consent: true);
            }
        }
    }

    public bool TryTakePress(Vector2 point)
    {
        if (FullScreen is { } ad)
        {
            var close = CloseButton(ad);
            if (close is not null && close.Bounds.Contains(point))
            {
                CloseFullScreen();
            }
            else
            {
                ad.Click();
            }
            return true;
        }
        if (ConsentDialog is { } dialog)
        {
            foreach (var button in DialogButtons())
            {
                if (button.Bounds.Contains(point))
                {
                    Answer(dialog, button.Label == ConsentDialogSession.ConsentLabel);
                }
            }
            return true;
        }
        for (int i = views.Count - 1; i >= 0; i--)
        {
            if (views[i].IsDisplayed && views[i].Bounds(screen).Contains(point))
            {
                views[i].Click();
                return true;
            }
        }
        return false;
    }

    private void CloseFullScreen()
    {
        var ad = FullScreen;
        FullScreen = null;
        ad?.Close();
    }

    private void Answer(ConsentDialogSession dialog, bool consent)
    {
        ConsentDialog = null;
        dialog.Answer(consent);
    }
}
