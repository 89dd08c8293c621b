/*
 * Follows the direct interstitial from request through load result, show and close, and checks
 * when a show goes to the mediation SDK or nowhere. Once the direct side is ready, one load is
 * pending, and tests answer it by index to play the SDK's part. Answered requests stay in that
 * list, so the next request is found at the next index. The state under test is static on
 * Ads_Manager, hence the shared collection.
 */
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Ads;

[Collection(AdsManagerGroup.Name)]
public sealed class DirectInterstitialTests
{
    /// <summary>
    /// Returns with the first interstitial request unanswered at index 0 and iAdStatus at Loading.
    /// Tests that need an ad must fill that request themselves.
    /// </summary>
    private static AdsScene ReadyScene()
    {
        var s = new AdsScene();
        s.AllSwitchesOn(directAppOpen: true);
        s.Started();
        s.DirectReady();
        return s;
    }

    /// <summary>
    /// The last two cases make the direct side ready before closing their gate, so a single
    /// condition blocks the show. The first leaves out DirectReady, which is itself the closed
    /// gate.
    /// </summary>
    public static TheoryData<string, Action<AdsScene>> ClosedShowGates => new()
    {
        { "direct side not ready", s => { } },
        { "no ads on this device", s => { s.DirectReady(); Ads_Manager.adsStatus = AdType.NoAds; } },
        { "offline", s => { s.DirectReady(); s.Online = false; } },
    };

    [Theory]
    [MemberData(nameof(ClosedShowGates))]
    public void A_show_with_a_closed_gate_shows_nothing_of_either_sdk(string gate, Action<AdsScene> close)
    {
        using var s = new AdsScene();
        s.AllSwitchesOn();
        // With this switch off and a mediation ad ready, an open gate would lead to the mediation
        // interstitial. An empty journal therefore shows that the gates come before the choice of
        // SDK.
        s.Remote.admobinterstitial = false;
        s.Started();
        s.Mediation.Ready.Add("inter");
        close(s);
        s.Mark();
        s.Manager.ShowAdmobInterstitial();
        Assert.True(s.Lines.Count == 0 && s.Calls.Count == 0, gate);
    }

    /// <summary>
    /// The switch is turned off after the direct request has gone out, so the choice of SDK is made
    /// at the time of the show and not when the ad is loaded.
    /// </summary>
    [Fact]
    public void With_admobinterstitial_off_a_show_is_the_mediation_interstitial()
    {
        using var s = ReadyScene();
        s.Remote.admobinterstitial = false;
        s.Mediation.Ready.Add("inter");
        s.Mark();
        s.Manager.ShowAdmobInterstitial();
        Assert.Equal(["Mediation.ShowInterstitial(inter)"], s.Calls);
        Assert.Equal(["Inters AppLovin Show Call", "Inters AppLovin Will Display"], s.Lines);
    }

    /// <summary>
    /// Walks through three requests. Index 0 fails with an error and is not retried by itself; the
    /// show finds no ad and makes request 1. An empty answer there also gives NoInventory, but with
    /// a line that has no error text. The explicit load makes request 2, and its fill gives Loaded.
    /// </summary>
    [Fact]
    public void Load_results_set_the_status_with_their_lines()
    {
        using var s = ReadyScene();
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
        s.Mark();
        s.Direct.PendingInterstitials[0].Fail(FakeDirectAdSdk.NoFill);
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.iAdStatus);

        s.Manager.ShowAdmobInterstitial();
        s.Direct.PendingInterstitials[1].AnswerEmpty();
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.iAdStatus);

        s.Manager.LoadAdmobInterstitial();
        s.Direct.PendingInterstitials[2].Fill();
        Assert.Equal(AdLoadingStatus.Loaded, Ads_Manager.iAdStatus);
        Assert.True(s.Manager.IsInterstitialAdAvailable && s.Manager.IsInterstitialAdReady());

        Assert.Equal(
            [
                "ZQ >> Admob:Interstitial Ad failed to load with error: No fill.",
                "ZQ >> Admob: inter ad :LoadRequest", "ZQ >> Admob:Interstitial Ad No Inventory.", "ZQ >> Admob:Interstitial Ad failed to load.",
                "ZQ >> Admob: inter ad :LoadRequest", "ZQ >> Admob:Interstitial Ad loaded.",
            ],
            s.Lines);
    }

    /// <summary>
    /// The pending load is what prevents a second request here; after a failed load, the same call
    /// would log a LoadRequest line as well.
    /// </summary>
    [Fact]
    public void A_show_while_a_load_is_in_flight_logs_no_inventory_and_requests_nothing_new()
    {
        using var s = ReadyScene();
        s.Mark();
        s.Manager.ShowAdmobInterstitial();
        Assert.Equal(["ZQ >> Admob:Interstitial Ad No Inventory."], s.Lines);
        Assert.Empty(s.Calls);
    }

    [Fact]
    public void Show_open_close_reload_the_ad_destroying_the_shown_one_and_hand_over_to_the_app_open_slots()
    {
        using var s = ReadyScene();
        var ad = s.Direct.PendingInterstitials[0].Fill();
        s.Mark();
        s.Manager.ShowAdmobInterstitial();
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        // The show has just set the flag. Clearing it by hand proves, through the check at the
        // end, that a later notice sets it again.
        Ads_Manager.OppenApp_Not_Shown = false;
        ad.RaiseOpened();
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.iAdStatus);
        ad.RaiseImpression();
        // Closing destroys the shown ad before the next load, then requests both app-open slots.
        // Its own closed line comes after the reload lines, so the log order differs from the
        // order of events.
        ad.RaiseClosed();

        Assert.Equal(
            [
                "ZQ >> Admob:iad:WillDisplay", "ZQ >> Admob:Interstitial Ad open.",
                "ZQ >> Admob:Interstitial Ad recorded an impression.",
                "ZQ >> Admob: inter ad :LoadRequest", "ZQ >> Admob:Interstitial Ad Destroyed.", "ZQ >> Admob: Interstitial Ad closed.",
                "ZQ >> Admob: AppOpen Ad : LoadRequest", "ZQ >> Admob: AppOpen Ad : LoadRequest",
            ],
            s.Lines);
        Assert.Equal(["Interstitial.Show(d-inter)", "Interstitial.Destroy(d-inter)", "Direct.LoadInterstitial(d-inter)", "Direct.LoadAppOpen(d-appopen)", "Direct.LoadAppOpen(d-appopen)"], s.Calls);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
    }

    /// <summary>
    /// A failed show keeps the ad: it stays available with status Loaded, and the flag stays false
    /// until the click. A paid value of 0 is still logged.
    /// </summary>
    [Fact]
    public void A_click_sets_the_app_open_flag_and_a_failed_show_only_logs()
    {
        using var s = ReadyScene();
        var ad = s.Direct.PendingInterstitials[0].Fill();
        s.Mark();
        ad.RaiseFailedToShow(new DirectAdError(1, "com.test.ads", "Ad was reused."));
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        Assert.True(s.Manager.IsInterstitialAdAvailable);
        Assert.Equal(AdLoadingStatus.Loaded, Ads_Manager.iAdStatus);
        ad.RaiseClicked();
        ad.RaisePaid(new DirectAdValue("USD", 0));

        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(
            [
                "ZQ >> Admob:Interstitial Ad failed to show with error: Ad was reused.",
                "ZQ >> Admob:Interstitial Ad recorded a click.",
                "Interstitial ad received a paid event. (currency: USD, value: 0",
            ],
            s.Lines);
    }
}
