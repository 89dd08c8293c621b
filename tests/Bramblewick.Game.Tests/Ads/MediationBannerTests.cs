/*
 * Drives the ads manager's two small banners and its medium rectangle through an `AdsScene` backed
 * by a fake mediation SDK. A test sets manager options and remote switches, starts the scene,
 * calls `Mark` to leave start-up output out of the comparison, then raises SDK notices or calls
 * the manager. The outcome is read from two records, the log lines in `Lines` and the SDK calls in
 * `Calls`. Loading notices set the state that later shows depend on, so the order of notice and
 * show matters in these tests.
 */
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// `Ads_Manager.OppenApp_Not_Shown` is static and would leak between scenes running at once.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class MediationBannerTests
{
    private static MediationAdInfo BannerInfo(string unit = "banner1") => FakeMediationSdk.Info(unit, MediationFormat.Banner);

    /// <summary>
    /// Notices are grouped by format, not by ad unit, so both small banners listen to this one
    /// object and a single notice can produce two log lines.
    /// </summary>
    private static MediationFormatNotices Banner(AdsScene s) => s.Mediation.Notices(MediationFormat.Banner);

    /// <summary>
    /// With `adaptiveBanner` on, the load notice is logged but shows nothing even though
    /// `isShowBanner` is set, and an explicit show request afterwards makes no SDK call either.
    /// </summary>
    [Fact]
    public void Adaptive_banner_1_is_created_with_the_extra_parameter_and_never_shown()
    {
        using var s = new AdsScene(m => m.isShowBanner = true);
        s.AllSwitchesOn();
        s.Remote.adaptiveBanner = true;
        s.Started();
        Assert.Equal(
            ["Mediation.CreateBanner(banner1, TopCenter)", "Mediation.SetBannerExtraParameter(banner1, adaptive_banner, true)"],
            s.Platform.Journal.Matching("Mediation.").Where(c => c.Contains("Banner", StringComparison.Ordinal)));
        s.Mark();
        Banner(s).RaiseLoaded("banner1", BannerInfo());
        s.Manager.ShowSmallBanner();

        Assert.Equal(["Banner ad loaded"], s.Lines);
        Assert.Empty(s.Calls);
    }

    /// <summary>
    /// The notice names banner1, yet banner 2 reacts too: the handlers do not filter by unit id.
    /// Each handler logs the load and shows its own view before the next one runs, which gives the
    /// alternating order of lines.
    /// </summary>
    [Fact]
    public void A_loaded_banner_shows_itself_with_isShowBanner_and_both_banners_run_on_each_banner_notice()
    {
        using var s = new AdsScene(m =>
        {
            m.isShowBanner = true;
            m.isDoubleBannerBanner = true;
        });
        s.AllSwitchesOn();
        s.Started();
        s.Mark();
        Banner(s).RaiseLoaded("banner1", BannerInfo());

        Assert.Equal(["Banner ad loaded", "Show Banner", "Banner ad loaded", "Show Banner2"], s.Lines);
        Assert.Equal(["Mediation.ShowBanner(banner1)", "Mediation.ShowBanner(banner2)"], s.Calls);

        // Banner 2's failure clears banner 1's flag too: a show request then does nothing.
        s.Mark();
        Banner(s).RaiseLoadFailed("banner2", FakeMediationSdk.Error(MediationErrorCode.NoFill));
        s.Manager.ShowSmallBanner();
        s.Manager.ShowSmallBanner2();
        Assert.Equal(["Banner ad failed to load with error code: NoFill", "Banner ad failed to load with error code: NoFill"], s.Lines);
        Assert.Empty(s.Calls);
    }

    [Fact]
    public void With_banner2_off_banner_1s_load_still_tries_banner_2s_show_which_applies_its_own_gate()
    {
        using var s = new AdsScene(m =>
        {
            m.isShowBanner = true;
            m.isDoubleBannerBanner = true;
        });
        s.AllSwitchesOn();
        s.Started();
        // Switched off after the start, so banner 2 is already set up and its own show gate is
        // what stops it. Banner 1 still shows, so this switch does not govern it.
        s.Remote.bannerad2 = false;
        s.Mark();
        Banner(s).RaiseLoaded("banner1", BannerInfo());

        Assert.Equal(["Mediation.ShowBanner(banner1)"], s.Calls);
    }

    public static TheoryData<string, Action<AdsScene>> ClosedShowGates => new()
    {
        { "offline", s => s.Online = false },
        { "master switch off", s => s.Remote.adInitialization = false },
        { "format switch off", s => { s.Remote.bannerad2 = false; s.Remote.mediumad = false; s.Remote.adaptiveBanner = true; } },
    };

    [Theory]
    [MemberData(nameof(ClosedShowGates))]
    public void A_show_with_a_closed_gate_does_nothing_and_logs_nothing(string gate, Action<AdsScene> close)
    {
        // The views are loaded before the gate closes; otherwise a missing load would explain the
        // silence just as well as the gate.
        using var s = LoadedViews();
        close(s);
        s.Mark();
        s.Manager.ShowSmallBanner();
        s.Manager.ShowSmallBanner2();
        s.Manager.ShowMediumBanner();

        Assert.True(s.Lines.Count == 0 && s.Calls.Count == 0, gate);
    }

    /// <summary>
    /// `isShowBanner` stays unset, so loading alone shows nothing. The lines are compared from the
    /// single `Mark` onward, and as the list begins with the load lines it also proves that the
    /// three early shows logged nothing.
    /// </summary>
    [Fact]
    public void Shows_before_loading_do_nothing_and_loaded_views_show_with_their_lines()
    {
        using var s = new AdsScene(m => m.isDoubleBannerBanner = true);
        s.AllSwitchesOn();
        s.Started();
        s.Mark();
        s.Manager.ShowSmallBanner();
        s.Manager.ShowSmallBanner2();
        s.Manager.ShowMediumBanner();
        Assert.Empty(s.Calls);

        Banner(s).RaiseLoaded("banner1", BannerInfo());
        s.Mediation.Notices(MediationFormat.MRec).RaiseLoaded("mrec", FakeMediationSdk.Info("mrec", MediationFormat.MRec));
        Assert.Empty(s.Calls);
        s.Manager.ShowSmallBanner();
        s.Manager.ShowSmallBanner2();
        s.Manager.ShowMediumBanner();
        s.Manager.HideMediumBanner();
        s.Manager.HideSmallBanner();

        Assert.Equal(["Banner ad loaded", "Banner ad loaded", "MRec ad loaded", "Show Banner", "Show Banner2", "Show MRec AppLovin", "Hide MRec AppLovin", "Hide Banner"], s.Lines);
        Assert.Equal(["Mediation.ShowBanner(banner1)", "Mediation.ShowBanner(banner2)", "Mediation.ShowMRec(mrec)", "Mediation.HideMRec(mrec)", "Mediation.HideBanner(banner1)"], s.Calls);
    }

    /// <summary>
    /// No switch is on, no load notice was raised and the device is offline, yet a reposition still
    /// goes out as hide, move, show, with one log line for the three calls.
    /// </summary>
    [Fact]
    public void Repositions_have_no_gate_and_show_at_once()
    {
        using var s = new AdsScene();
        s.Frames(1);
        s.Online = false;
        s.Mark();
        s.Manager.ResetBannerPos(MediationAnchor.BottomCenter);
        s.Manager.ResetBanner2Pos(MediationAnchor.TopLeft);
        s.Manager.HideSmallBanner2();
        s.Manager.ResetMediumBannerPos(MediationAnchor.TopRight);

        Assert.Equal(["Show Banner on New Position", "Show Banner2 on New Position", "Hide Banner2", "Show MRec on New Position"], s.Lines);
        Assert.Equal(
            [
                "Mediation.HideBanner(banner1)", "Mediation.MoveBanner(banner1, BottomCenter)", "Mediation.ShowBanner(banner1)",
                "Mediation.HideBanner(banner2)", "Mediation.MoveBanner(banner2, TopLeft)", "Mediation.ShowBanner(banner2)",
                "Mediation.HideBanner(banner2)",
                "Mediation.HideMRec(mrec)", "Mediation.MoveMRec(mrec, TopRight)", "Mediation.ShowMRec(mrec)",
            ],
            s.Calls);
    }

    /// <summary>
    /// The master switch is on here, so it is the format's own switch that stops the load.
    /// </summary>
    [Fact]
    public void Loads_with_their_switch_off_create_nothing_and_log_nothing()
    {
        using var s = new AdsScene(m => m.isDoubleBannerBanner = true);
        s.Remote.adInitialization = true;
        s.Frames(1);
        s.Mark();
        s.Manager.LoadSmallBanner2();
        s.Manager.LoadMediumBanner();
        Assert.Empty(s.Lines);
        Assert.Empty(s.Calls);
    }

    /// <summary>
    /// The id "x" matches no unit, so the handlers go by format alone. A banner click logs twice
    /// because both banners subscribe, and no switch has to be turned on for that.
    /// </summary>
    [Theory]
    [InlineData(MediationFormat.Banner, new[] { "Banner ad clicked", "Banner ad clicked" })]
    [InlineData(MediationFormat.MRec, new[] { "MRec ad clicked" })]
    [InlineData(MediationFormat.Interstitial, new[] { "Interstitial Ad is Clicked" })]
    public void Clicks_on_the_banners_the_medium_rectangle_or_the_interstitial_skip_the_next_app_open(MediationFormat format, string[] lines)
    {
        using var s = new AdsScene(m => m.isDoubleBannerBanner = true);
        s.Started();
        s.Mark();
        s.Mediation.Notices(format).RaiseClicked("x", FakeMediationSdk.Info("x", format));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(lines, s.Lines);
    }

    /// <summary>
    /// Starts from a loaded rectangle, so the failure has to clear a loaded state that was set; a
    /// show request then finds nothing to show.
    /// </summary>
    [Fact]
    public void A_failed_medium_rectangle_load_is_logged_and_leaves_it_unshowable()
    {
        using var s = LoadedViews();
        s.Mark();
        s.Mediation.Notices(MediationFormat.MRec).RaiseLoadFailed("mrec", FakeMediationSdk.Error(MediationErrorCode.InvalidAdUnitId));
        s.Manager.ShowMediumBanner();
        Assert.Equal(["MRec ad failed to load with error code: InvalidAdUnitId"], s.Lines);
        Assert.Empty(s.Calls);
    }

    /// <summary>Both banners and the medium rectangle registered and loaded, every switch on.</summary>
    private static AdsScene LoadedViews()
    {
        var s = new AdsScene(m => m.isDoubleBannerBanner = true);
        s.AllSwitchesOn();
        s.Started();
        // One notice marks both small banners as loaded. As `isShowBanner` is unset, neither shows
        // itself, and the caller gets views that are loaded but not yet shown. The caller disposes
        // the scene.
        Banner(s).RaiseLoaded("banner1", BannerInfo());
        s.Mediation.Notices(MediationFormat.MRec).RaiseLoaded("mrec", FakeMediationSdk.Info("mrec", MediationFormat.MRec));
        return s;
    }
}
