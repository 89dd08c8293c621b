/*
 * Checks what the ad manager does when it is created, on its first frame, when the mediation SDK
 * reports that it has started, and when LoadAllAds is called. Each test builds an AdsScene over
 * fake services, sets switches, then drives those steps itself, because the scene's constructor
 * runs no frame and the fake raises its started notice only on request. Results are read from two
 * separate records, the log lines and the journal of SDK calls, and Mark clears both so that a
 * test sees only the step it is about. The manager also keeps static state, which outlives a
 * single application.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// The tests read and write static members such as instance and adsStatus, which another scene
/// running in parallel would overwrite.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class AdsStartUpTests
{
    [Fact]
    public void Creation_keeps_the_screen_awake_and_the_first_frame_starts_the_mediation_sdk_in_order()
    {
        using var s = new AdsScene();
        // These three hold before any frame has run, so they are the work of creation alone. The
        // manager's object was created in the scene "First" and has already moved to the
        // persistent one.
        Assert.Equal(DeviceServices.NeverSleep, s.App.Device.SleepTimeout);
        Assert.Same(s.Manager, Ads_Manager.instance);
        Assert.Equal(s.App.Scenes.Persistent, s.Manager.GameObject.Scene);
        // Set to true by hand so that the first frame has something to reset; the check for false
        // would otherwise prove nothing.
        Ads_Manager.OppenApp_Not_Shown = true;
        s.Frames(1);

        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(["Mediation.HasUserConsent=True", "Mediation.SdkKey=sdk-key", "Mediation.Start()"], s.Platform.Journal.Matching("Mediation."));
        Assert.Contains("Initial Max AppLovin", s.Lines);
        Assert.Equal(1, s.Mediation.StartedSubscribers);
    }

    /// <summary>
    /// The limit is inclusive: exactly 1024 megabytes turns ads off and 1025 leaves them on.
    /// </summary>
    [Theory]
    [InlineData(1024, "ZQ >> System Memory is less than or equal to 1024, Not Showing Ads", AdType.NoAds)]
    [InlineData(1025, "ZQ >> System Memory is greater than 1024, Showing Ads", AdType.Ads)]
    public void The_memory_test_at_creation_logs_its_line_and_sets_adsStatus(int megabytes, string line, AdType status)
    {
        using var s = new AdsScene(memoryMegabytes: megabytes);
        Assert.Single(s.Lines, l => l.StartsWith("ZQ >> System Memory", StringComparison.Ordinal));
        Assert.Contains(line, s.Lines);
        Assert.Equal(status, Ads_Manager.adsStatus);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_but_still_runs_its_memory_test()
    {
        using var s = new AdsScene();
        s.Frames(1);
        // Clears the first manager's own memory line and start calls, so the one line found below
        // must come from the copy.
        s.Mark();
        // This builder does not assign s.Manager, which therefore still refers to the first
        // manager when the survivors are compared.
        s.App.Scenes.Register("Again", scene => s.AddPersistentObject(scene, null, null));
        s.App.Scenes.LoadImmediately("Again");
        s.Frames(1);

        Assert.Same(s.Manager, Ads_Manager.instance);
        Assert.True(s.Manager.IsAlive());
        var copies = s.App.Scenes.Persistent.Objects.Concat(s.App.Scenes.Active.Objects)
            .SelectMany(o => o.GetComponents<Ads_Manager>()).Where(m => m.IsAlive()).ToList();
        Assert.Equal([s.Manager], copies);
        Assert.Single(s.Lines, l => l.StartsWith("ZQ >> System Memory is ", StringComparison.Ordinal));
        // The copy never started: the mediation SDK was not started again.
        Assert.Empty(s.Platform.Journal.Matching("Mediation.Start"));
    }

    [Fact]
    public void Class_wide_state_starts_at_its_defaults_for_each_application()
    {
        // The block disposes the first application before the second is created, with each static
        // set away from its default in between. The second scene is checked without running a
        // frame, so the defaults must be back by the time creation ends.
        using (var first = new AdsScene())
        {
            first.Frames(1);
            Ads_Manager.OppenApp_Not_Shown = true;
            Ads_Manager.firstOpen = false;
            Ads_Manager.firstOpen2 = false;
            Ads_Manager.smallBannerStatus = AdLoadingStatus.Loading;
            Ads_Manager.iAdStatus = AdLoadingStatus.Loaded;
            Ads_Manager.isSmallBannerLoaded = true;
        }
        using var second = new AdsScene();

        Assert.Same(second.Manager, Ads_Manager.instance);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        Assert.True(Ads_Manager.firstOpen);
        Assert.True(Ads_Manager.firstOpen2);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.smallBannerStatus);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.iAdStatus);
        Assert.False(Ads_Manager.isSmallBannerLoaded);
    }

    /// <summary>
    /// The second column is the size as the fake SDK writes it in its CreateBanner entry: a kind,
    /// then width x height.
    /// </summary>
    public static TheoryData<BannerSize, string> Sizes => new()
    {
        { BannerSize.Small, "Standard 320x50" },
        { BannerSize.Smart, "Smart -1x0" },
        { BannerSize.LeaderBoard, "Leaderboard 728x90" },
        { BannerSize.Adaptive, "AnchoredAdaptive -1x0" },
        // Left empty by the mapping: the view falls back to the standard size.
        { (BannerSize)4, "Standard 320x50" },
        { (BannerSize)(-1), "Standard 320x50" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_designer_banner_size_maps_to_the_direct_sdk_size(BannerSize size, string created)
    {
        using var s = DirectBannerScene(m => m._AdmobBannerSize = size);
        Assert.Equal([$"Direct.CreateBanner(d-banner, {created}, Top)"], s.Platform.Journal.Matching("Direct.CreateBanner"));
    }

    /// <summary>
    /// The values 6 and -1 match no row of the mapping and must give Top without throwing.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.Top, DirectAdPosition.Top)]
    [InlineData(BannerPos.TopLeft, DirectAdPosition.TopLeft)]
    [InlineData(BannerPos.TopRight, DirectAdPosition.TopRight)]
    [InlineData(BannerPos.Bottom, DirectAdPosition.Bottom)]
    [InlineData(BannerPos.BottomLeft, DirectAdPosition.BottomLeft)]
    [InlineData(BannerPos.BottomRight, DirectAdPosition.BottomRight)]
    [InlineData((BannerPos)6, DirectAdPosition.Top)]
    [InlineData((BannerPos)(-1), DirectAdPosition.Top)]
    public void The_designer_banner_position_maps_through_the_table_and_out_of_range_values_leave_top(BannerPos pos, DirectAdPosition expected)
    {
        using var s = DirectBannerScene(m => m._AdmobBannerPos = pos);
        Assert.Equal(expected, s.Direct.LastBanner!.Position);
    }

    [Fact]
    public void The_started_notice_registers_every_format_in_order_and_requests_them_with_the_switches_of_that_moment()
    {
        using var s = new AdsScene(m => m.isDoubleBannerBanner = true);
        s.AllSwitchesOn();
        s.Frames(1);
        s.Mark();
        // The switches were turned on after creation, yet they count, because they are read when
        // the notice arrives. App-open is registered here and logs its line but makes no load
        // call, so the calls hold no LoadAppOpen.
        s.Mediation.RaiseStarted();

        Assert.Equal(
            [
                "InitSuccess", "Initialized Banner", "Initialized Banner", "Initial AppOpen AppLovin", "Initial MRec AppLovin",
                "Initial Inters AppLovin", "Load Inters AppLovin", "Initial Reward AppLovin", "Load Reward AppLovin",
            ],
            s.Lines);
        Assert.Equal(
            [
                "Mediation.CreateBanner(banner1, TopCenter)", "Mediation.SetBannerWidth(banner1, 300)",
                "Mediation.CreateBanner(banner2, TopCenter)", "Mediation.SetBannerWidth(banner2, 300)",
                "Mediation.CreateMRec(mrec, BottomLeft)", "Mediation.LoadInterstitial(inter)", "Mediation.LoadRewarded(reward)",
            ],
            s.Calls);
    }

    [Fact]
    public void Offline_at_the_started_notice_only_logs_InitSuccess_and_later_notices_go_unhandled()
    {
        using var s = new AdsScene(online: false);
        s.AllSwitchesOn();
        s.Frames(1);
        s.Mark();
        s.Mediation.RaiseStarted();
        Assert.Equal(["InitSuccess"], s.Lines);
        s.Online = true;
        s.Manager.LoadAllAds();
        // Drops whatever LoadAllAds recorded, so the empty lists below concern only the loaded
        // notice and ShowSmallBanner. Handlers are registered by the started notice while online;
        // neither the network's return nor LoadAllAds makes up for a notice that came offline.
        s.Mark();
        s.Mediation.Notices(MediationFormat.Banner).RaiseLoaded("banner1", FakeMediationSdk.Info("banner1", MediationFormat.Banner));
        s.Manager.ShowSmallBanner();

        Assert.Empty(s.Lines);
        Assert.Empty(s.Calls);
    }

    /// <summary>
    /// Each designer switch removes only its own format from the mediation calls: isAdmobBanner
    /// drops both banners and isAdmobAppOpen drops the app-open ad. The direct SDK is started last
    /// in all three cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "Mediation.CreateBanner(banner1, TopCenter)", "Mediation.CreateBanner(banner2, TopCenter)", "Mediation.LoadAppOpen(appopen)", "Mediation.CreateMRec(mrec, BottomLeft)", "Mediation.LoadInterstitial(inter)", "Direct.Initialize()" })]
    [InlineData(true, false, new[] { "Mediation.LoadAppOpen(appopen)", "Mediation.CreateMRec(mrec, BottomLeft)", "Mediation.LoadInterstitial(inter)", "Direct.Initialize()" })]
    [InlineData(false, true, new[] { "Mediation.CreateBanner(banner1, TopCenter)", "Mediation.CreateBanner(banner2, TopCenter)", "Mediation.CreateMRec(mrec, BottomLeft)", "Mediation.LoadInterstitial(inter)", "Direct.Initialize()" })]
    public void LoadAllAds_requests_the_formats_the_designer_switches_route_to_mediation_and_starts_the_direct_sdk(
        bool admobBanner, bool admobAppOpen, string[] expected)
    {
        using var s = new AdsScene(m =>
        {
            m.isDoubleBannerBanner = true;
            m.isAdmobBanner = admobBanner;
            m.isAdmobAppOpen = admobAppOpen;
        });
        s.AllSwitchesOn();
        s.Frames(1);
        s.Mark();
        s.Manager.LoadAllAds();

        // The banner set-up calls that accompany a creation are filtered out, to keep the lists to
        // one entry per format.
        Assert.Equal(expected, s.Calls.Where(c => !c.StartsWith("Mediation.SetBanner", StringComparison.Ordinal)));
        // The rewarded ad is requested by the started notice and not by this method.
        Assert.DoesNotContain("Mediation.LoadRewarded(reward)", s.Calls);
    }

    [Fact]
    public void LoadAllAds_before_the_started_notice_requests_the_enabled_formats_and_the_notice_requests_them_again()
    {
        using var s = new AdsScene();
        s.AllSwitchesOn();
        s.Frames(1);
        s.Manager.LoadAllAds();
        s.Mediation.RaiseStarted();

        // One request comes from LoadAllAds and one from the notice, as nothing merges them.
        // App-open stays at one because the notice only registers that format.
        Assert.Equal(2, s.Platform.Journal.Count("Mediation.LoadInterstitial(inter)"));
        Assert.Equal(2, s.Platform.Journal.Count("Mediation.CreateMRec(mrec, BottomLeft)"));
        Assert.Equal(1, s.Platform.Journal.Count("Mediation.LoadAppOpen(appopen)"));
    }

    [Fact]
    public void With_every_remote_switch_still_off_the_started_notice_requests_only_banner_1_and_the_rewarded_ad()
    {
        // AllSwitchesOn is left out on purpose: banner 1 and the rewarded ad are requested without
        // any remote switch, and the other formats wait for theirs.
        using var s = new AdsScene();
        s.Frames(1);
        s.Mark();
        s.Mediation.RaiseStarted();

        Assert.Equal(["Mediation.CreateBanner(banner1, TopCenter)", "Mediation.SetBannerWidth(banner1, 300)", "Mediation.LoadRewarded(reward)"], s.Calls);
    }

    /// <summary>
    /// Returns a scene in which the direct SDK has already created its banner; the caller disposes
    /// it. The configure hook runs before the manager wakes, and the switches are set before
    /// LoadAllAds reads them. DirectReady then calls LoadAllAds and reports the adapter ready,
    /// after which callers can inspect the banner without running another frame.
    /// </summary>
    private static AdsScene DirectBannerScene(Action<Ads_Manager> configure)
    {
        var s = new AdsScene(m =>
        {
            m.isAdmobBanner = true;
            configure(m);
        });
        s.AllSwitchesOn();
        s.Frames(1);
        s.DirectReady();
        return s;
    }
}
