/*
 * Checks how the ads manager loads, shows, retries and reloads the interstitial, the rewarded ad
 * and the mediation app open ad. A unit id in `Mediation.Ready` makes the fake SDK report that ad
 * as ready; without it a show request turns into a load. Tests call the manager directly or raise
 * the notices the SDK would send, then compare log lines and SDK calls recorded since the last
 * `Mark`. Two static flags link the formats: `OppenApp_Not_Shown`, set by other ads and clicks,
 * and `firstOpen`, cleared by the first app open load.
 */
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// Uses the same collection as the banner tests, so the two classes do not overlap. Tests here
/// expect `OppenApp_Not_Shown` to be false and `firstOpen` to be unspent when a scene starts.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class MediationFullScreenTests
{
    /// <summary>
    /// "unit" is not a real unit id in these scenes; the handlers react to the format and reload
    /// their own configured unit, such as "inter".
    /// </summary>
    private static MediationAdInfo Info(MediationFormat format) => FakeMediationSdk.Info("unit", format);

    private static AdsScene StartedWithSwitchesOn(Action<Ads_Manager>? manager = null)
    {
        var s = new AdsScene(manager);
        // Must come before `Started`, so that the loads made at start-up find their gates open.
        s.AllSwitchesOn();
        s.Started();
        return s;
    }

    /// <summary>Quarter seconds from each failure to the retried load, one per failure.</summary>
    private static List<double> RetryDelays(AdsScene s, MediationFormat format, string loadCall, int failures)
    {
        var delays = new List<double>();
        for (int i = 0; i < failures; i++)
        {
            // Restarts the count for each failure, so the load found below is the retry of this
            // failure and not an earlier one.
            s.Mark();
            s.Mediation.Notices(format).RaiseLoadFailed("unit", FakeMediationSdk.Error(MediationErrorCode.NetworkTimeout));
            int quarters = 0;
            // Time moves in quarter seconds until the load appears: a 2 second delay takes 8
            // steps, and 8 / 4.0 gives 2.0. The limit of 1000 steps, or 250 seconds, turns a retry
            // that never comes into a wrong number instead of an endless loop.
            while (s.Platform.Journal.Count(loadCall) == 0 && quarters < 1000)
            {
                s.QuarterSeconds(1);
                quarters++;
            }
            delays.Add(quarters / 4.0);
        }
        return delays;
    }

    [Theory]
    [InlineData(MediationFormat.Interstitial, "Mediation.LoadInterstitial(inter)", "Interstitial failed to load with error code: NetworkTimeout", "Interstitial loaded")]
    [InlineData(MediationFormat.Rewarded, "Mediation.LoadRewarded(reward)", "Rewarded ad failed to load with error code: NetworkTimeout", "Rewarded ad loaded")]
    public void Consecutive_load_failures_back_off_up_to_64_seconds_and_a_load_restarts_the_sequence(
        MediationFormat format, string loadCall, string line, string loadedLine)
    {
        using var s = StartedWithSwitchesOn();
        // The delay doubles with each failure in a row, 2 to the power of the failure count, and
        // stops growing at the sixth: 2, 4, 8, 16, 32, 64, then 64 again for the seventh.
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], RetryDelays(s, format, loadCall, 7));
        Assert.Contains(line, s.Lines);

        s.Mark();
        s.Mediation.Notices(format).RaiseLoaded("unit", Info(format));
        Assert.Equal([loadedLine], s.Lines);
        // After the successful load the count starts over, so the next failure waits 2 seconds
        // again and not 64.
        Assert.Equal([2.0, 4], RetryDelays(s, format, loadCall, 2));
    }

    [Fact]
    public void A_pending_interstitial_retry_waits_while_the_time_scale_is_0_and_applies_its_gates_when_due()
    {
        using var s = StartedWithSwitchesOn();
        s.Mark();
        s.TimeScale = 0f;
        s.Mediation.Notices(MediationFormat.Interstitial).RaiseLoadFailed("unit", FakeMediationSdk.Error(MediationErrorCode.NoFill));
        // 40 quarters are 10 seconds, well past the 2 second first delay, so a retry measured in
        // unscaled time would have gone out by now.
        s.QuarterSeconds(40);
        Assert.Empty(s.Platform.Journal.Matching("Mediation.LoadInterstitial"));

        s.TimeScale = 1f;
        s.Remote.interstitialad = false;
        // 8 quarters make up the full 2 seconds of the first delay. The retry falls due here, but
        // `interstitialad` was switched off while it waited, so no load follows: the gates are
        // read when the retry runs, not when it is scheduled.
        s.QuarterSeconds(8);
        Assert.Empty(s.Platform.Journal.Matching("Mediation.LoadInterstitial"));
    }

    public static TheoryData<string, Action<AdsScene>> ClosedInterstitialGates => new()
    {
        { "offline", s => s.Online = false },
        { "master switch off", s => s.Remote.adInitialization = false },
        { "interstitialad off", s => s.Remote.interstitialad = false },
    };

    [Theory]
    [MemberData(nameof(ClosedInterstitialGates))]
    public void ShowInterstitial_with_a_closed_gate_does_nothing_and_logs_nothing(string gate, Action<AdsScene> close)
    {
        using var s = StartedWithSwitchesOn();
        // The ad is ready, so a closed gate is the reason nothing shows, rather than a missing ad.
        s.Mediation.Ready.Add("inter");
        close(s);
        s.Mark();
        s.Manager.ShowInterstitial();
        // The flag is checked too, because a refused show must not cause the next app open ad to
        // be skipped. The row's label becomes the failure message.
        Assert.True(s.Lines.Count == 0 && s.Calls.Count == 0 && !Ads_Manager.OppenApp_Not_Shown, gate);
    }

    /// <summary>
    /// Without a ready ad the request logs, loads and leaves the flag false. With one it shows and
    /// sets the flag straight from the call, since no display notice is raised here.
    /// </summary>
    [Fact]
    public void ShowInterstitial_shows_a_ready_ad_and_turns_into_a_load_when_none_is_ready()
    {
        using var s = StartedWithSwitchesOn();
        s.Mark();
        s.Manager.ShowInterstitial();
        Assert.Equal(["Inters AppLovin Show Call", "Inters AppLovin Not Loaded", "Load Inters AppLovin"], s.Lines);
        Assert.Equal(["Mediation.LoadInterstitial(inter)"], s.Calls);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);

        s.Mediation.Ready.Add("inter");
        s.Mark();
        s.Manager.ShowInterstitial();
        Assert.Equal(["Inters AppLovin Show Call", "Inters AppLovin Will Display"], s.Lines);
        Assert.Equal(["Mediation.ShowInterstitial(inter)"], s.Calls);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
    }

    /// <summary>
    /// No time passes between the notice and the checks, so a failed display reloads at once and
    /// does not go through the growing delay used for failed loads.
    /// </summary>
    [Fact]
    public void A_failed_interstitial_display_is_logged_and_reloaded()
    {
        using var s = StartedWithSwitchesOn();
        s.Mark();
        s.Mediation.Notices(MediationFormat.Interstitial).RaiseDisplayFailed("inter", FakeMediationSdk.Error(MediationErrorCode.FullscreenAdNotReady), Info(MediationFormat.Interstitial));
        Assert.Equal(["Interstitial failed to display with error code: FullscreenAdNotReady", "Load Inters AppLovin"], s.Lines);
        Assert.Equal(["Mediation.LoadInterstitial(inter)"], s.Calls);
    }

    /// <summary>
    /// With `interclosead` on, both direct slots are asked to show. Neither has an ad, so each logs
    /// the call, the miss and a load request, three lines per slot. With it off, each slot goes
    /// straight to its load request. Either way two direct loads go out.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "ZQ >> Admob: AppOpen Ad:ShowCall", "ZQ >> Admob: AppOpen Ad: No Ad Loaded", "ZQ >> Admob: AppOpen Ad : LoadRequest", "ZQ >> Admob: AppOpen Ad:ShowCall", "ZQ >> Admob: AppOpen Ad: No Ad Loaded", "ZQ >> Admob: AppOpen Ad : LoadRequest" })]
    [InlineData(false, new[] { "ZQ >> Admob: AppOpen Ad : LoadRequest", "ZQ >> Admob: AppOpen Ad : LoadRequest" })]
    public void Closing_the_interstitial_reloads_it_and_asks_both_direct_slots_to_show_or_to_load(bool interclosead, string[] slotLines)
    {
        using var s = StartedWithSwitchesOn();
        // The direct app open is chosen after the start, so start-up itself ran with the mediation
        // app open selected.
        s.AllSwitchesOn(directAppOpen: true);
        s.Remote.interclosead = interclosead;
        s.DirectReady();
        s.Mark();
        s.Mediation.Notices(MediationFormat.Interstitial).RaiseHidden("inter", Info(MediationFormat.Interstitial));

        Assert.Equal(["Interstitial dismissed", "Load Inters AppLovin", .. slotLines], s.Lines);
        Assert.Equal(2, s.Platform.Journal.Count("Direct.LoadAppOpen(d-appopen)"));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
    }

    [Fact]
    public void The_rewarded_ad_loads_with_the_master_switch_off_and_keeps_its_callback_after_the_reward()
    {
        using var s = new AdsScene();
        s.Started();
        // No switch was turned on and no `Mark` was made, so this load comes from start-up itself:
        // the rewarded ad does not wait for the master switch.
        Assert.Contains("Mediation.LoadRewarded(reward)", s.Calls);

        int rewards = 0;
        s.Mark();
        s.Manager.ShowRewardedVideo(() => rewards++);
        Assert.Equal(["Reward AppLovin Show Call", "Reward AppLovin Not Loaded", "Load Reward AppLovin"], s.Lines);
        // The request became a load, and its callback does not run.
        Assert.Equal(0, rewards);

        s.Mediation.Ready.Add("reward");
        s.Mark();
        s.Manager.ShowRewardedVideo(() => rewards++);
        Assert.Equal(["Reward AppLovin Show Call", "Reward AppLovin Will Display"], s.Lines);
        Assert.Equal(["Mediation.ShowRewarded(reward)"], s.Calls);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);

        var notices = s.Mediation.Notices(MediationFormat.Rewarded);
        notices.RaiseRewardReceived("reward", new MediationReward("coins", 10), Info(MediationFormat.Rewarded));
        notices.RaiseRewardReceived("reward", new MediationReward("coins", 10), Info(MediationFormat.Rewarded));
        // Two notices after one successful show give 2, so the callback stays registered after its
        // first run. The callback from the earlier request that found no ad does not run as well,
        // or the total would be higher. The reward amount of 10 plays no part.
        Assert.Equal(2, rewards);
        Assert.Contains("Rewarded ad received reward", s.Lines);

        // Being offline does stop the rewarded ad: neither the show nor the load leaves a line.
        s.Online = false;
        s.Mark();
        s.Manager.ShowRewardedVideo(() => rewards++);
        s.Manager.LoadRewardedVideo();
        Assert.Empty(s.Lines);
    }

    [Fact]
    public void Rewarded_display_failure_close_and_click_reload_or_flag_as_they_should()
    {
        using var s = StartedWithSwitchesOn();
        var notices = s.Mediation.Notices(MediationFormat.Rewarded);
        s.Mark();
        notices.RaiseDisplayFailed("reward", FakeMediationSdk.Error(MediationErrorCode.Unspecified), Info(MediationFormat.Rewarded));
        notices.RaiseHidden("reward", Info(MediationFormat.Rewarded));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        // Reset by hand so that the check after the click proves the click sets the flag, and not
        // the notices before it.
        Ads_Manager.OppenApp_Not_Shown = false;
        notices.RaiseClicked("reward", Info(MediationFormat.Rewarded));

        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(
            [
                "Rewarded ad failed to display with error code: Unspecified", "Load Reward AppLovin",
                "Rewarded ad dismissed", "Load Reward AppLovin", "Rewarded ad clicked",
            ],
            s.Lines);
    }

    /// <summary>
    /// The first load notice clears `firstOpen` and shows the ad. The second finds the flag
    /// cleared, so it neither logs nor shows. Unlike clicks on the other formats, a click on the
    /// app open ad leaves `OppenApp_Not_Shown` false.
    /// </summary>
    [Fact]
    public void The_first_mediation_app_open_load_shows_at_once_and_later_loads_are_only_kept()
    {
        using var s = StartedWithSwitchesOn();
        s.Mediation.Ready.Add("appopen");
        var notices = s.Mediation.Notices(MediationFormat.AppOpen);
        s.Mark();
        notices.RaiseLoaded("appopen", Info(MediationFormat.AppOpen));
        Assert.False(Ads_Manager.firstOpen);
        Assert.Equal(["FirstOpen AppOpen Ad", "AppOpen AppLovin Show Call", "Ready To Show AppOpen AppLovin"], s.Lines);
        Assert.Equal(["Mediation.ShowAppOpen(appopen)"], s.Calls);

        s.Mark();
        notices.RaiseLoaded("appopen", Info(MediationFormat.AppOpen));
        notices.RaiseClicked("appopen", Info(MediationFormat.AppOpen));
        Assert.Equal(["AppOpen AD is Clicked"], s.Lines);
        Assert.Empty(s.Calls);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);

        // With nothing ready, the show request turns into a load, and the hidden notice asks for
        // another, which accounts for the two load lines.
        s.Mediation.Ready.Clear();
        s.Mark();
        s.Manager.ShowAppOpen();
        notices.RaiseHidden("appopen", Info(MediationFormat.AppOpen));
        Assert.Equal(["AppOpen AppLovin Show Call", "Load AppOpen AppLovin", "Load AppOpen AppLovin"], s.Lines);
    }

    public static TheoryData<string, Action<AdsScene>> ClosedAppOpenGates => new()
    {
        { "master switch off", s => s.Remote.adInitialization = false },
        { "appopenad off", s => s.Remote.appopenad = false },
        { "offline", s => s.Online = false },
    };

    [Theory]
    [MemberData(nameof(ClosedAppOpenGates))]
    public void The_mediation_app_open_with_a_closed_gate_neither_loads_nor_shows(string gate, Action<AdsScene> close)
    {
        // Switches are closed after the start and the ad is ready, so both the load and the show
        // are stopped by the gate alone.
        using var s = StartedWithSwitchesOn();
        s.Mediation.Ready.Add("appopen");
        close(s);
        s.Mark();
        s.Manager.LoadAppOpen();
        s.Manager.ShowAppOpen();
        Assert.True(s.Lines.Count == 0 && s.Calls.Count == 0, gate);
    }

    [Fact]
    public void With_the_direct_app_open_chosen_the_mediation_app_open_does_nothing_but_a_late_load_still_clears_firstOpen()
    {
        using var s = StartedWithSwitchesOn();
        // Chosen after the start, as when an answer arrives while a mediation load is already
        // under way. That load's notice still logs its first-open line and clears `firstOpen`, but
        // the show it asks for stops at the gate, so no SDK call follows.
        s.Remote.admobappopenadd = true;
        s.Mediation.Ready.Add("appopen");
        s.Mark();
        s.Manager.LoadAppOpen();
        s.Manager.ShowAppOpen();
        s.Mediation.Notices(MediationFormat.AppOpen).RaiseLoaded("appopen", Info(MediationFormat.AppOpen));

        Assert.Equal(["FirstOpen AppOpen Ad"], s.Lines);
        Assert.Empty(s.Calls);
        Assert.False(Ads_Manager.firstOpen);
    }
}
