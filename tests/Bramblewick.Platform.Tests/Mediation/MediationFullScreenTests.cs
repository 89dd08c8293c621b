/*
 * Drives the test mediation SDK through loading, showing, paying, rewarding and closing
 * full-screen ads. Each test builds its own Harness and advances time by hand with h.Frames, so
 * results can be pinned to exact frames; sixty frames make one second. Tests that check notices
 * attach a MediationRecorder before the calls they want to see. Readiness and covering change
 * during a show or a press, while the notices are read only after at least one more frame.
 */
using System.Numerics;
using Bramblewick.Engine.Audio;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Mediation;

public class MediationFullScreenTests
{
    /// <summary>
    /// Gives settings for one format only; the dictionary holds no entry for the others.
    /// </summary>
    private static ServiceSettings With(MediationFormat format, AdFormatSettings s) =>
        new() { Mediation = new Dictionary<MediationFormat, AdFormatSettings> { [format] = s } };

    [Fact]
    public void Start_raises_started_once_after_its_delay_on_the_main_thread()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        var seen = new List<(long Frame, bool Test)>();
        sdk.Started += c => seen.Add((h.Frame, c.IsTestMode));
        sdk.Start();
        sdk.Start();
        h.Frames(60);
        // The default delay ends at frame 30, half a second in. The second Start adds no second
        // notice, though the run goes on to frame 60.
        Assert.Equal([(30L, true)], seen);
    }

    [Fact]
    public void A_load_takes_its_latency_then_the_ad_is_ready_and_showing_it_pays_revenue_covers_and_pauses_sound()
    {
        using var h = new Harness(With(MediationFormat.Interstitial, new() { LatencySeconds = 0.25 }));
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        // Moves off frame 0, so that the expected frame shows the latency counted from the load
        // and not from the start.
        h.Frames(1);
        sdk.LoadInterstitial("inter");
        Assert.False(sdk.IsInterstitialReady("inter"));
        h.Frames(20);
        Assert.Equal(["interstitial loaded inter"], rec.Notices);
        // 0.25 s is 15 frames; requested at frame 1, the ad is loaded at frame 16.
        Assert.Equal([16L], rec.Frames);
        Assert.True(sdk.IsInterstitialReady("inter"));

        sdk.ShowInterstitial("inter");
        // No frame has run since the show: covering, pausing the sound and using up the loaded ad
        // all take effect in the call itself.
        Assert.True(h.Platform.Overlay.CoversApplication);
        Assert.True(h.App.Audio.Paused);
        Assert.False(sdk.IsInterstitialReady("inter"));
        h.Frames(1);
        var paid = Assert.Single(rec.Revenue);
        Assert.Equal(new MediationAdInfo("inter", "interstitial", TestMediationSdk.NetworkName, TestMediationSdk.ImpressionRevenue(MediationFormat.Interstitial)), paid);
        // The expected revenue above comes from the same ImpressionRevenue call, so equality alone
        // would also hold for zero.
        Assert.True(paid.Revenue > 0);
    }

    [Theory]
    [InlineData(true, "NetworkTimeout", "interstitial loadFailed inter NetworkTimeout")]
    [InlineData(true, null, "interstitial loadFailed inter NoFill")]
    [InlineData(false, null, "interstitial loadFailed inter NoNetwork")]
    public void An_unfilled_load_fails_with_the_settings_error_or_no_network_offline(bool online, string? error, string expected)
    {
        // The offline row uses a fill of 1, so the failure can come only from the missing network.
        // The online rows use 0, so the load fails with Error as its code, or with NoFill when
        // Error is null.
        using var h = new Harness(With(MediationFormat.Interstitial, new() { Fill = online ? 0 : 1, Error = error }));
        var rec = new MediationRecorder(h.Services.Mediation, () => h.Frame);
        h.Online = online;
        h.Services.Mediation.LoadInterstitial("inter");
        h.Frames(40);
        Assert.Equal([expected], rec.Notices);
        Assert.False(h.Services.Mediation.IsInterstitialReady("inter"));
    }

    [Fact]
    public void A_load_while_one_is_pending_is_ignored_and_a_failed_load_can_be_retried()
    {
        // With a fill of 0.5 the first load fails and the next one fills. Had the repeated call
        // below counted as a load, it would have added a notice of its own before the retry.
        using var h = new Harness(With(MediationFormat.Rewarded, new() { Fill = 0.5 }));
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.LoadRewarded("rw");
        sdk.LoadRewarded("rw");
        h.Frames(40);
        sdk.LoadRewarded("rw");
        h.Frames(40);
        Assert.Equal(["rewarded loadFailed rw NoFill", "rewarded loaded rw"], rec.Notices);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_ready_or_while_another_shows_fails_to_display()
    {
        using var h = new Harness();
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.ShowInterstitial("inter");
        sdk.LoadRewarded("rw");
        sdk.LoadInterstitial("inter");
        h.Frames(40);
        // The rewarded ad takes the screen first, so the interstitial is refused although it is
        // loaded. The refusal does not use it up: it is still ready at the end.
        sdk.ShowRewarded("rw");
        sdk.ShowInterstitial("inter");
        h.Frames(1);
        Assert.Contains("interstitial displayFailed inter FullscreenAdNotReady", rec.Notices);
        Assert.Contains("interstitial displayFailed inter FullscreenAdAlreadyShowing", rec.Notices);
        Assert.True(sdk.IsInterstitialReady("inter"));
    }

    [Fact]
    public void Headless_a_rewarded_ad_plays_to_the_end_grants_its_reward_and_closes_by_itself()
    {
        using var h = new Harness(new ServiceSettings { FullScreenAutoCloseSeconds = 3 });
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.LoadRewarded("rw");
        h.Frames(40);
        sdk.ShowRewarded("rw");
        long shownAt = h.Frame;
        h.Frames(200);
        Assert.Equal(["rewarded loaded rw", "rewarded revenue rw", "rewarded reward rw 1", "rewarded hidden rw"], rec.Notices);
        // 3 s is 180 frames, and the hidden notice is the last one recorded.
        Assert.Equal(shownAt + 180, rec.Frames[^1]);
        Assert.False(h.Platform.Overlay.CoversApplication);

        // Only the texts are cleared. Frames keeps its old entries, so from here the two lists no
        // longer match by index.
        rec.Notices.Clear();
        sdk.LoadInterstitial("inter");
        h.Frames(40);
        sdk.ShowInterstitial("inter");
        h.Frames(200);
        Assert.Equal(["interstitial loaded inter", "interstitial revenue inter", "interstitial hidden inter"], rec.Notices);
    }

    [Fact]
    public void In_a_window_an_ad_waits_for_its_close_button_and_a_rewarded_ad_watched_to_the_end_pays_once()
    {
        using var h = new Harness(headless: false);
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        sdk.LoadRewarded("rw");
        h.Frames(40);
        sdk.ShowRewarded("rw");
        // Ten seconds pass without an automatic close, and the reward still comes only once.
        h.Frames(600);
        Assert.True(h.Platform.Overlay.CoversApplication);
        Assert.Single(rec.Notices, n => n == "rewarded reward rw 1");

        // The full-screen ad is the topmost panel, so it is last in the list.
        var close = Assert.Single(h.Platform.Overlay.Panels()[^1].Buttons);
        Assert.True(h.Platform.Overlay.TryTakePress(close.Bounds.Center));
        h.Frames(1);
        Assert.Equal(["rewarded loaded rw", "rewarded revenue rw", "rewarded reward rw 1", "rewarded hidden rw"], rec.Notices);
    }

    [Fact]
    public void In_a_window_the_close_button_comes_after_the_countdown_and_closing_early_forfeits_the_reward()
    {
        using var h = new Harness(headless: false);
        var sdk = h.Services.Mediation;
        var rec = new MediationRecorder(sdk, () => h.Frame);
        var overlay = h.Platform.Overlay;
        // At 960 by 540 this is (920, 40). The close button is 44 wide with a margin of about
        // 14.7, so it spans about 901 to 945 across and 15 to 59 down, and the point lies inside
        // it.
        var corner = new Vector2(h.App.Screen.Width - 40, 40);
        sdk.LoadRewarded("rw");
        h.Frames(40);
        sdk.ShowRewarded("rw");

        // The button is not there yet, so the same point counts as a click on the ad.
        Assert.True(overlay.TryTakePress(corner));
        Assert.True(overlay.CoversApplication);
        h.Frames(1);
        Assert.Contains("rewarded clicked rw", rec.Notices);

        h.Frames(120);
        // Two seconds later the press closes the ad. Covering ends with the press itself; the
        // hidden notice is read one frame later.
        Assert.True(overlay.TryTakePress(corner));
        Assert.False(overlay.CoversApplication);
        h.Frames(1);
        Assert.Equal("rewarded hidden rw", rec.Notices[^1]);
        // Would match "rewarded reward rw 1" but not "rewarded hidden rw", where "reward" is
        // followed by "ed".
        Assert.DoesNotContain(rec.Notices, n => n.Contains("reward rw", StringComparison.Ordinal));
    }
}
