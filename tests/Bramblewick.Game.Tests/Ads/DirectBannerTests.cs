/*
 * Drives the direct SDK's small banner on a fake platform and checks the log lines, SDK calls and
 * static load state that Ads_Manager leaves behind. A test starts a scene, completes the direct
 * initialization with a chosen adapter map, then calls the manager or raises notices on the fake
 * view. The order matters: with isAdmobBanner on, a ready own adapter triggers the first banner
 * request, so no view exists before CompleteInitialize. Exact list comparisons depend on Mark,
 * which drops the output of the steps before it.
 */
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because adsStatus,
/// smallBannerStatus, isSmallBannerLoaded and OppenApp_Not_Shown are static on Ads_Manager, so a
/// class running in parallel could change them in the middle of a test.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class DirectBannerTests
{
    private const DirectAdapterState Ready = DirectAdapterState.Ready;
    private const DirectAdapterState NotReady = DirectAdapterState.NotReady;

    /// <summary>
    /// The caller's delegate runs after isAdmobBanner is switched on, so a test can switch it off
    /// again. LoadAllAds leaves the direct initialization waiting for CompleteInitialize, and the
    /// closing Mark keeps start-up lines out of the lists the tests compare.
    /// </summary>
    private static AdsScene StartedScene(Action<Ads_Manager>? manager = null)
    {
        var s = new AdsScene(m =>
        {
            m.isAdmobBanner = true;
            manager?.Invoke(m);
        });
        s.AllSwitchesOn();
        s.Frames(1);
        s.Manager.LoadAllAds();
        s.Mark();
        return s;
    }

    /// <summary>
    /// The three entries separate the two conditions. The first is not ready and logs its
    /// description, Timed out. The second is ready, but its lower-case mobileads does not match.
    /// The third meets both, so the consent line and the banner and interstitial requests follow
    /// its line.
    /// </summary>
    [Fact]
    public void The_adapter_map_is_read_in_order_and_only_a_ready_adapter_named_MobileAds_readies_the_side()
    {
        using var s = StartedScene();
        s.Direct.CompleteInitialize(
            ("com.other.Network", NotReady, "Timed out"),
            ("com.test.mobileads.Lower", Ready, "Ready"),
            ("com.test.MobileAds", Ready, "Ready"));

        Assert.Equal(
            [
                "ZQ >> Admob:Initialized",
                "ZQ >> Adapter: Timed out not ready.Name=com.other.Network",
                "ZQ >> Adapter: com.test.mobileads.Lower is initialized.",
                "ZQ >> Adapter: com.test.MobileAds is initialized.",
                "ZQ >> Admob consent is send",
                "ZQ >> Admob:smallBanner:LoadRequest",
                "ZQ >> Admob: inter ad :LoadRequest",
            ],
            s.Lines);
    }

    /// <summary>
    /// Neither entry is enough: one has the right name but is not ready, the other is ready under
    /// another name. The seven requests together leave one line and no SDK call, so the gate must
    /// be checked before the SDK is touched.
    /// </summary>
    [Fact]
    public void Without_a_ready_own_adapter_every_direct_request_fails_its_gate()
    {
        using var s = StartedScene(m => m.isAdmobAppOpen = true);
        s.Direct.CompleteInitialize(("com.test.MobileAds", NotReady, "Starting"), ("com.other.Network", Ready, "Ready"));
        s.Mark();
        s.Manager.LoadAdmobInterstitial();
        s.Manager.ShowAdmobInterstitial();
        s.Manager.ShowAdmobSmallBanner();
        s.Manager.ShowAdmobAppOpenAd();
        s.Manager.LoadAdmobAppOpenAd();
        s.Manager.LoadAdmobAppOpenAd2();
        s.Manager.LoadAdmobSmallBanner();

        Assert.Equal(["ZQ >> Admob:smallBanner: No Request Generated"], s.Lines);
        Assert.Empty(s.Calls);
    }

    /// <summary>
    /// The name is matched as a substring, so MobileAdsMediation counts too and the step runs
    /// twice. The second banner request is refused while the first is still loading, and no second
    /// interstitial load goes out. The app-open loads do repeat: two slots times two passes give
    /// four pending requests.
    /// </summary>
    [Fact]
    public void Two_ready_MobileAds_adapters_run_the_consent_step_twice_and_the_repeats_are_stopped_by_their_gates()
    {
        using var s = StartedScene(m => m.isAdmobAppOpen = true);
        s.Remote.admobappopenadd = true;
        s.Direct.CompleteInitialize(("com.test.MobileAds", Ready, "Ready"), ("com.test.MobileAdsMediation", Ready, "Ready"));

        Assert.Equal(2, s.Lines.Count(l => l == "ZQ >> Admob consent is send"));
        Assert.Equal(["ZQ >> Admob:smallBanner:LoadRequest", "ZQ >> Admob:smallBanner: No Request Generated"], s.Lines.Where(l => l.Contains("smallBanner", StringComparison.Ordinal)));
        Assert.Single(s.Direct.Banners);
        Assert.Single(s.Direct.PendingInterstitials);
        Assert.Equal(4, s.Direct.PendingAppOpens.Count);
    }

    /// <summary>
    /// The status changes after start-up but before the adapter answer. Readiness and permission to
    /// request are therefore separate: the consent line still appears, while the banner request is
    /// refused and creates no view.
    /// </summary>
    [Fact]
    public void With_NoAds_the_side_still_becomes_ready_and_a_banner_request_is_refused_with_its_line()
    {
        using var s = StartedScene();
        Ads_Manager.adsStatus = AdType.NoAds;
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));

        Assert.Contains("ZQ >> Admob consent is send", s.Lines);
        Assert.Contains("ZQ >> Admob:smallBanner: No Request Generated", s.Lines);
        Assert.Empty(s.Direct.Banners);
    }

    [Fact]
    public void Banner_load_state_follows_its_notices_and_a_failed_view_is_kept_and_shown_by_a_later_show()
    {
        using var s = StartedScene(m => m.isShowBanner = true);
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        var view = s.Direct.LastBanner!;
        Assert.Equal((AdLoadingStatus.Loading, false), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded));
        Assert.False(view.Hidden);
        // Already true while the load is running, so it follows the existence of a view and not a
        // finished load.
        Assert.True(s.Manager.IsBannerAdAvailable);

        s.Mark();
        view.RaiseLoaded();
        Assert.Equal((AdLoadingStatus.Loaded, true), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded));
        Assert.True(s.Manager.IsAdmobSmallBannerReady());

        view.RaiseLoadFailed(FakeDirectAdSdk.NoFill);
        Assert.Equal((AdLoadingStatus.NoInventory, false), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded));
        Assert.Equal(["ZQ >> Admob:smallBanner:Loaded.", "ZQ >> Admob:smallBanner:NoInventory :: No fill."], s.Lines);
        s.Mark();
        // The value 9 is out of range, so the view goes to the stored Top. The view whose load
        // failed is still held, which is why this call hides, shows and places it without a new
        // load.
        s.Manager.ShowAdmobSmallBanner((BannerPos)9);

        Assert.Equal(
            ["ZQ >> Admob:smallBanner:ShowCall", "ZQ >> Admob:smallBanner:Hide Previous", "ZQ >> Admob:smallBanner:WillDisplay"],
            s.Lines);
        Assert.Equal(["Banner.Hide(d-banner)", "Banner.Show(d-banner)", "Banner.SetPosition(d-banner, Top)"], s.Calls);
    }

    /// <summary>
    /// The failed load is needed first, because a request made while the status is Loading is
    /// refused. The old view is destroyed before the next is created, so two banners are not held
    /// side by side. The Hide after Load comes from isShowBanner being off.
    /// </summary>
    [Fact]
    public void A_new_request_destroys_the_held_view_first_and_isShowBanner_off_hides_each_new_view()
    {
        using var s = StartedScene();
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        var first = s.Direct.LastBanner!;
        Assert.True(first.Hidden);
        first.RaiseLoadFailed(FakeDirectAdSdk.NoFill);
        s.Mark();
        s.Manager.LoadAdmobSmallBanner();

        Assert.Equal(["ZQ >> Admob:smallBanner:LoadRequest", "ZQ >> Admob:smallBanner : Destroyed"], s.Lines);
        Assert.Equal(
            ["Banner.Destroy(d-banner)", "Direct.CreateBanner(d-banner, Standard 320x50, Top)", "Banner.Load(d-banner)", "Banner.Hide(d-banner)"],
            s.Calls);
        Assert.True(first.Destroyed);
    }

    /// <summary>
    /// SetBannerPos stores a value without moving the current view, which stays at Top. The next
    /// show then lands on BottomRight, so neither -3 nor 6 has replaced the stored place. A valid
    /// position passed to the show itself takes effect at once.
    /// </summary>
    [Fact]
    public void Positions_are_stored_for_the_next_show_and_out_of_range_values_change_nothing()
    {
        using var s = StartedScene();
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        s.Manager.SetBannerPos(BannerPos.BottomRight);
        s.Manager.SetBannerPos((BannerPos)(-3));
        Assert.Equal(DirectAdPosition.Top, s.Direct.LastBanner!.Position);

        s.Manager.ShowAdmobSmallBanner((BannerPos)6);
        Assert.Equal(DirectAdPosition.BottomRight, s.Direct.LastBanner.Position);
        s.Manager.ShowAdmobSmallBanner(BannerPos.Bottom);
        Assert.Equal(DirectAdPosition.Bottom, s.Direct.LastBanner.Position);
    }

    /// <summary>
    /// With isAdmobBanner off, a ready side requests no banner by itself, so there is no view to
    /// show. Offline, the three calls return without a line. Back online, the same show logs that
    /// nothing is loaded and goes on to a request, even though the switch is still off.
    /// </summary>
    [Fact]
    public void A_show_without_a_view_turns_into_a_request_and_closed_gates_are_silent()
    {
        using var s = StartedScene(m => m.isAdmobBanner = false);
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        s.Mark();
        s.Online = false;
        s.Manager.ShowAdmobSmallBanner();
        s.Manager.ShowAdmobSmallBanner(BannerPos.Bottom);
        s.Manager.LoadAdmobSmallBanner();
        Assert.Empty(s.Lines);
        Assert.Empty(s.Direct.Banners);

        s.Online = true;
        s.Manager.ShowAdmobSmallBanner();
        Assert.Equal(
            ["ZQ >> Admob:smallBanner:ShowCall", "ZQ >> Admob:smallBanner: No Ad Loaded", "ZQ >> Admob:smallBanner:LoadRequest"],
            s.Lines);
    }

    /// <summary>
    /// The impression accounts for two lines and the other notices for one each. The paid value is
    /// beyond the 32-bit range, so narrowing it would change the digits, and the expected text has
    /// no closing parenthesis. Unlike an interstitial click, a banner click leaves
    /// OppenApp_Not_Shown false.
    /// </summary>
    [Fact]
    public void Banner_notices_log_their_lines_the_click_leaves_the_app_open_flag_and_the_paid_line_ends_after_its_last_digit()
    {
        using var s = StartedScene();
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        var view = s.Direct.LastBanner!;
        s.Mark();
        view.RaiseImpression();
        view.RaiseClicked();
        view.RaiseOpened();
        view.RaiseClosed();
        view.RaisePaid(new DirectAdValue("EUR", 9_876_543_210_123));
        // Clearing the journal empties Calls but keeps Lines, so the Hide call can be checked
        // alone while the notice lines stay for the list below.
        s.Platform.Journal.Clear();
        s.Manager.HideAdmobSmallBanner();
        Assert.Equal(["Banner.Hide(d-banner)"], s.Calls);

        Assert.Equal(
            [
                "ZQ >> Admob:smallBanner:Displayed", "ZQ >> Admob:smallBanner:Displayed recorded an impression",
                "ZQ >> Admob:smallBanner : Click.", "ZQ >> Admob:smallBanner : Opening.", "ZQ >> Admob:smallBanner : Closed.",
                "Banner ad received a paid event. (currency: EUR, value: 9876543210123",
                "ZQ >> Admob:smallBanner:Hide",
            ],
            s.Lines);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
    }

    /// <summary>
    /// The banner is loaded first so that the reset is visible: the status goes from Loaded back to
    /// NotLoaded and the flag from true to false, together with the destruction of the view.
    /// </summary>
    [Fact]
    public void Disabling_the_manager_destroys_the_view_and_resets_the_load_state()
    {
        using var s = StartedScene();
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, Ready, "Ready"));
        s.Direct.LastBanner!.RaiseLoaded();
        s.Mark();
        s.Manager.Enabled = false;

        Assert.Equal(["ZQ >> Admob:smallBanner : Destroyed"], s.Lines);
        Assert.True(s.Direct.LastBanner.Destroyed);
        Assert.False(s.Manager.IsBannerAdAvailable);
        Assert.Equal((AdLoadingStatus.NotLoaded, false), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded));
    }
}
