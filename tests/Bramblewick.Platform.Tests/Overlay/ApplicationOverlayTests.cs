/*
 * Checks the ad overlay as the application sees it: which presses it takes, when it covers the
 * application and which panels it lists. The first test runs headless, where a full-screen ad
 * closes by itself; the second runs in a window, where the ad waits for its close button.
 */
using System.Numerics;
using Bramblewick.Engine.Audio;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Overlay;

public class ApplicationOverlayTests
{
    [Fact]
    public void The_application_overlay_covers_and_takes_every_press_while_a_full_screen_ad_shows()
    {
        using var h = new Harness();
        var overlay = Assert.Single(h.App.Overlays);
        Assert.Same(h.Platform.Overlay, overlay);
        Assert.Same(h.Services, h.App.Services.Get<PlatformServices>());
        Assert.False(overlay.CoversApplication);
        Assert.False(overlay.TryTakePress(new Vector2(480, 270)));

        h.Services.Mediation.LoadInterstitial("i");
        h.Frames(40);
        h.Services.Mediation.ShowInterstitial("i");
        Assert.True(overlay.CoversApplication);
        Assert.True(h.App.Audio.Paused);
        // Two opposite corners of the 960 by 540 screen and its centre, since the ad takes presses
        // wherever they fall.
        foreach (var point in new[] { new Vector2(0, 0), new Vector2(480, 270), new Vector2(959, 539) })
        {
            Assert.True(overlay.TryTakePress(point));
        }

        h.Frames(180);
        Assert.False(overlay.CoversApplication);
        // Unpausing the sound is the game's close handler's decision.
        Assert.True(h.App.Audio.Paused);
    }

    [Fact]
    public void What_is_on_screen_is_listed_bottom_to_top_with_the_test_label_and_the_close_button_after_the_countdown()
    {
        using var h = new Harness(headless: false);
        var sdk = h.Services.Mediation;
        sdk.CreateMRec("m", Bramblewick.Platform.Mediation.MediationAnchor.Centered);
        sdk.ShowMRec("m");
        sdk.LoadAppOpen("a");
        h.Frames(40);
        sdk.ShowAppOpen("a");

        // The full-screen ad lies above the MRec, so it comes last. It has no button until its
        // countdown ends, which 60 more frames are enough for.
        var panels = h.Platform.Overlay.Panels();
        Assert.Equal([OverlayPanelKind.MRec, OverlayPanelKind.FullScreen], panels.Select(p => p.Kind));
        Assert.Equal(ServiceOverlay.TestAdLabel, panels[0].Detail);
        Assert.Empty(panels[1].Buttons);
        Assert.StartsWith("Close in 1", panels[1].Detail, StringComparison.Ordinal);

        h.Frames(60);
        var close = Assert.Single(h.Platform.Overlay.Panels()[1].Buttons);
        Assert.Equal(44, close.Bounds.Width);
        h.App.Screen.Width = 1920;
        h.App.Screen.Height = 1080;
        // Asked for again to get the bounds for the new size. At a scale of 2 the 44 becomes 88
        // and the margin of about 14.67 becomes 29.33.
        close = Assert.Single(h.Platform.Overlay.Panels()[1].Buttons);
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(1920 - 88 - 29.333334f, 29.333334f, 88, 88), close.Bounds);
        Assert.True(h.Platform.Overlay.TryTakePress(close.Bounds.Center));
        // The press removes the full-screen panel without waiting for a frame, and the MRec stays.
        Assert.Single(h.Platform.Overlay.Panels());
    }
}
