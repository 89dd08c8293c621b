/*
 * Checks the ads that share the screen with the game, banners and medium rectangles, from creation
 * through loading, showing, payment and clicks to their place in the window. Notices are collected
 * with a MediationRecorder after frames have run, whereas the placement tests read Bounds directly
 * and run no frames. The expected positions rest on a starting screen of 960 by 540, and sizes are
 * scaled from there.
 */
using System.Numerics;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Mediation;

public class MediationViewTests
{
    [Fact]
    public void A_created_banner_loads_by_itself_stays_hidden_and_pays_one_impression_each_time_it_comes_on_screen()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.CreateBanner("b1", MediationAnchor.TopCenter);
        h.Frames(40);
        Assert.Equal(["banner loaded b1"], rec.Notices);
        // Loaded but not shown, so the overlay lists no panel for it.
        Assert.Empty(h.Platform.Overlay.Panels());

        // The second show changes nothing, as the banner is already visible. Hiding and showing it
        // puts it on screen anew, which pays again: two revenue notices for three shows.
        sdk.ShowBanner("b1");
        sdk.ShowBanner("b1");
        h.Frames(1);
        sdk.HideBanner("b1");
        sdk.ShowBanner("b1");
        h.Frames(1);
        Assert.Equal(["banner loaded b1", "banner revenue b1", "banner revenue b1"], rec.Notices);
    }

    [Fact]
    public void A_view_shown_before_it_has_loaded_pays_its_impression_when_it_loads()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.CreateMRec("m", MediationAnchor.Centered);
        sdk.ShowMRec("m");
        // One frame is too short for the load, and being shown does not pay by itself.
        h.Frames(1);
        Assert.Empty(rec.Notices);
        h.Frames(40);
        Assert.Equal(["mrec loaded m", "mrec revenue m"], rec.Notices);
    }

    [Fact]
    public void Both_banners_share_the_banner_notices_and_a_click_on_one_is_taken_while_other_presses_pass()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.CreateBanner("b1", MediationAnchor.TopCenter);
        sdk.CreateBanner("b2", MediationAnchor.BottomCenter);
        sdk.ShowBanner("b1");
        sdk.ShowBanner("b2");
        h.Frames(40);
        var overlay = h.Platform.Overlay;

        // (480, 530) lies in the bottom banner, which spans 320 to 640 across and 490 to 540 down.
        // The centre, tried next, misses both banners, so that press is not taken.
        Assert.True(overlay.TryTakePress(new Vector2(480, h.App.Screen.Height - 10)));
        Assert.False(overlay.TryTakePress(new Vector2(480, 270)));
        Assert.False(overlay.CoversApplication);
        h.Frames(1);
        Assert.Equal("banner clicked b2", rec.Notices[^1]);
        Assert.True(overlay.TryTakePress(new Vector2(480, 10)));
        h.Frames(1);
        Assert.Equal("banner clicked b1", rec.Notices[^1]);
        Assert.Equal(2, rec.Notices.Count(n => n.StartsWith("banner loaded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An unscaled banner is 320 by 50, so a 960 by 540 screen leaves 640 across and 490 down. Left
    /// and top anchors use none of that, centred ones half (320 and 245), right and bottom ones all
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(MediationAnchor.TopLeft, 0, 0)]
    [InlineData(MediationAnchor.TopCenter, 320, 0)]
    [InlineData(MediationAnchor.BottomRight, 640, 490)]
    [InlineData(MediationAnchor.Centered, 320, 245)]
    [InlineData(MediationAnchor.CenterLeft, 0, 245)]
    public void Banners_sit_at_their_anchor_and_scale_with_the_window(MediationAnchor anchor, float x, float y)
    {
        using var h = new Harness();
        h.Services.Mediation.CreateBanner("b", anchor);
        var view = h.Platform.Mediation.Banner("b")!;
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(x, y, 320, 50), view.Bounds(h.App.Screen));

        // Twice the width and height gives a scale of 2, for position and size alike. The same
        // view is asked again, so Bounds follows the screen it is given.
        h.App.Screen.Width = 1920;
        h.App.Screen.Height = 1080;
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(x * 2, y * 2, 640, 100), view.Bounds(h.App.Screen));
    }

    [Fact]
    public void An_adaptive_banner_takes_the_full_width_and_the_medium_rectangle_is_300_by_250()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        sdk.CreateBanner("b", MediationAnchor.BottomCenter);
        sdk.SetBannerExtraParameter("b", "adaptive_banner", "true");
        sdk.CreateMRec("m", MediationAnchor.BottomLeft);
        var screen = h.App.Screen;
        // 15% of 540 is 81, inside 50..90.
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(0, 459, 960, 81), h.Platform.Mediation.Banner("b")!.Bounds(screen));
        // 540 less the height of 250 puts the top at 290.
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(0, 290, 300, 250), h.Platform.Mediation.MRec("m")!.Bounds(screen));

        // With adaptive off, the width set by hand applies; 0 drops it and brings back the
        // standard 320.
        sdk.SetBannerExtraParameter("b", "adaptive_banner", "false");
        sdk.SetBannerWidth("b", 468);
        Assert.Equal(468, h.Platform.Mediation.Banner("b")!.Bounds(screen).Width);
        sdk.SetBannerWidth("b", 0);
        Assert.Equal(320, h.Platform.Mediation.Banner("b")!.Bounds(screen).Width);
        Assert.Equal(Bramblewick.Platform.Overlay.OverlayPanelKind.Banner, h.Platform.Mediation.Banner("b")!.Kind);

        // A wide window scales by its height; the adaptive height follows the scaled screen.
        screen.Width = 1920;
        screen.Height = 1080;
        sdk.SetBannerExtraParameter("b", "adaptive_banner", "true");
        // At a scale of 2 the height is 81 before scaling and 162 after, and the top is 1080 - 162
        // = 918.
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(0, 918, 1920, 162), h.Platform.Mediation.Banner("b")!.Bounds(screen));
        screen.Width = 1920;
        screen.Height = 540;
        // A height of 540 gives a scale of 1 whatever the width, so the banner is 81 high again
        // but still spans all 1920.
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(0, 459, 1920, 81), h.Platform.Mediation.Banner("b")!.Bounds(screen));
    }

    [Fact]
    public void Calls_on_a_unit_that_was_never_created_log_a_warning()
    {
        using var h = new Harness();
        // The call returns normally; the unknown unit shows up only in the log, by name.
        h.Services.Mediation.ShowMRec("ghost");
        Assert.Contains("ad unit 'ghost'", h.LogText, StringComparison.Ordinal);
    }
}
