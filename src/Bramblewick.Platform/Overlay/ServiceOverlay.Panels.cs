/*
 * Turns the overlay's current state into a list of panels for drawing, without changing that
 * state. Displayed views come first, then the consent dialog, then the full-screen ad, and this
 * order is the stacking order, so a full-screen ad covers the rest. Positions are computed from
 * the screen on each call, so they follow a resized window, and sizes given in units are scaled
 * through AdLayout.
 */
using System.Globalization;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Platform.Overlay;

public sealed partial class ServiceOverlay
{
    public const string TestAdLabel = "Test Ad";
    public const string CloseLabel = "X";

    private const float CloseSize = 44f;
    private const float DialogWidth = 520f;
    private const float DialogHeight = 260f;

    /// <summary>What is on the screen now, bottom to top, in screen pixels.</summary>
    public IReadOnlyList<OverlayPanel> Panels()
    {
        var panels = new List<OverlayPanel>();
        foreach (var view in views)
        {
            if (view.IsDisplayed)
            {
                panels.Add(new OverlayPanel(view.Kind, view.Bounds(screen), view.Title, TestAdLabel, []));
            }
        }
        if (ConsentDialog is not null)
        {
            panels.Add(new OverlayPanel(
                OverlayPanelKind.ConsentDialog,
                DialogBounds(),
                "Your privacy matters",
                "This game and its test ad partners would like to use data from this device to show you personalised ads. Do you agree?",
                DialogButtons()));
        }
        if (FullScreen is { } ad)
        {
            var close = CloseButton(ad);
            panels.Add(new OverlayPanel(
                OverlayPanelKind.FullScreen,
                new Rect(0, 0, screen.Width, screen.Height),
                ad.Title,
                Countdown(ad),
                close is null ? [] : [close]));
        }
        return panels;
    }

    /// <summary>
    /// Rounds up, so 1.8 seconds left reads "Close in 2 s" and the count does not reach 0 while the
    /// ad still cannot be closed. With a reward time the two parts are joined; a closable ad
    /// without one gives an empty string.
    /// </summary>
    private static string Countdown(FullScreenAdSession ad)
    {
        var parts = new List<string>();
        if (!ad.CanClose)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"Close in {Math.Ceiling(ad.CloseAfterSeconds - ad.Elapsed):0} s"));
        }
        if (ad.RewardAfterSeconds is { } reward)
        {
            parts.Add(ad.RewardEarned
                ? "Reward earned"
                : string.Create(CultureInfo.InvariantCulture, $"Reward in {Math.Ceiling(reward - ad.Elapsed):0} s"));
        }
        return string.Join("  ·  ", parts);
    }

    /// <summary>
    /// Null until the ad can close, which Panels turns into an empty button list. On a 960x540
    /// screen the button is 44 pixels square, about 14.7 from the top and right edges.
    /// </summary>
    private OverlayButton? CloseButton(FullScreenAdSession ad)
    {
        if (!ad.CanClose)
        {
            return null;
        }
        float size = CloseSize * AdLayout.Scale(screen);
        float margin = size / 3f;
        return new OverlayButton(CloseLabel, new Rect(screen.Width - size - margin, margin, size, size));
    }

    /// <summary>
    /// Column 1, row 1 centres the box. The panel and its buttons both use this method, which keeps
    /// them aligned.
    /// </summary>
    private Rect DialogBounds() => AdLayout.Place(screen, DialogWidth, DialogHeight, 1, 1);

    private OverlayButton[] DialogButtons()
    {
        var box = DialogBounds();
        float scale = AdLayout.Scale(screen);
        float gap = 16f * scale;
        float height = 48f * scale;
        // Three gaps (left, middle, right) are taken off before halving. At 960x540 the box is
        // 520x260 at (220, 140), so each button is (520 - 48) / 2 = 236 wide, they start at x =
        // 236 and 488, and y = 400 - 16 - 48 = 336.
        float width = (box.Width - (3 * gap)) / 2f;
        float y = box.YMax - gap - height;
        return
        [
            new OverlayButton(ConsentDialogSession.DoNotConsentLabel, new Rect(box.X + gap, y, width, height)),
            new OverlayButton(ConsentDialogSession.ConsentLabel, new Rect(box.X + (2 * gap) + width, y, width, height)),
        ];
    }
}
