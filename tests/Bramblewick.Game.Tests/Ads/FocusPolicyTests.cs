/*
 * Checks what the manager does when the app regains focus: whether audio resumes and whether an
 * app-open ad is shown. A return has to get past the first-open state, the one-time skip flag and
 * a 15-second guard before an ad appears. Tests set those static fields or move the fake clock,
 * call LeaveAndReturn and look for the show line or the SDK calls.
 */
using Bramblewick.Game.Ads;

namespace Bramblewick.Game.Tests.Ads;

[Collection(AdsManagerGroup.Name)]
public sealed class FocusPolicyTests
{
    private const string MediationShow = "AppOpen AppLovin Show Call";

    /// <summary>Mediation app-open ads, every switch on, the run's first app-open load already past.</summary>
    private static AdsScene PastFirstOpen(Action<Ads_Manager>? manager = null)
    {
        var s = new AdsScene(manager);
        s.AllSwitchesOn();
        s.Started();
        Ads_Manager.firstOpen = false;
        return s;
    }

    /// <summary>
    /// This scene is built without PastFirstOpen, so firstOpen keeps its start-up value and the
    /// return stops before any show.
    /// </summary>
    [Fact]
    public void A_return_before_the_first_app_open_load_only_unpauses_audio()
    {
        using var s = new AdsScene();
        s.AllSwitchesOn();
        s.Started();
        s.AudioPaused = true;
        s.Mark();
        s.LeaveAndReturn();
        Assert.False(s.AudioPaused);
        Assert.DoesNotContain(MediationShow, s.Lines);
    }

    [Fact]
    public void Losing_focus_does_nothing()
    {
        using var s = PastFirstOpen();
        s.AudioPaused = true;
        s.Mark();
        s.App.ReportFocus(false);
        s.Frames(1);
        Assert.True(s.AudioPaused);
        Assert.Empty(s.Calls);
    }

    /// <summary>
    /// The flag is a bool and not a counter, so setting it twice still costs one return. The test
    /// adds no time before the second return, which shows an ad at once, so the suppressed return
    /// did not start the 15-second wait.
    /// </summary>
    [Fact]
    public void The_skip_flag_suppresses_one_return_however_often_it_was_set()
    {
        using var s = PastFirstOpen();
        Ads_Manager.OppenApp_Not_Shown = true;
        Ads_Manager.OppenApp_Not_Shown = true;
        s.Mark();
        s.LeaveAndReturn();
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        Assert.DoesNotContain(MediationShow, s.Lines);

        s.LeaveAndReturn();
        Assert.Single(s.Lines, MediationShow);
    }

    /// <summary>
    /// The limit is strict: 15.0 fails and 15.001 passes. The second check comes 15 seconds later.
    /// After a pass, the new stamp is exactly 15 seconds old and the guard fails; after a failure
    /// at 5 seconds, the old stamp is 20 seconds old and it passes.
    /// </summary>
    [Theory]
    [InlineData(5.0, false)]
    [InlineData(15.0, false)]
    [InlineData(15.001, true)]
    [InlineData(3600.0, true)]
    public void The_guard_passes_only_more_than_15_seconds_after_the_last_passing_return_and_restamps_when_it_passes(double seconds, bool passes)
    {
        using var s = PastFirstOpen();
        s.Manager.setTime1ForAds();
        var stamp = s.Clock.UtcNow;
        s.Clock.UtcNow = stamp + TimeSpan.FromSeconds(seconds);
        Assert.Equal(passes, s.Manager.isDealayCompleteForAppOpenAds());

        // Passing moves the stamp to now; failing leaves it.
        s.Clock.UtcNow += TimeSpan.FromSeconds(15.0);
        Assert.Equal(!passes, s.Manager.isDealayCompleteForAppOpenAds());
    }

    /// <summary>
    /// No earlier stamp blocks the first return. The blocked one at 14 seconds does not restamp, so
    /// 2 seconds later the guard measures 16 from the first return and passes.
    /// </summary>
    [Fact]
    public void The_first_eligible_return_passes_at_once_and_one_within_15_seconds_shows_nothing()
    {
        using var s = PastFirstOpen();
        s.Mark();
        s.LeaveAndReturn();
        Assert.Equal(["AppOpen AppLovin Show Call", "Load AppOpen AppLovin"], s.Lines);

        s.Mark();
        s.Clock.Advance(TimeSpan.FromSeconds(14));
        s.LeaveAndReturn();
        Assert.Empty(s.Lines);
        s.Clock.Advance(TimeSpan.FromSeconds(2));
        s.LeaveAndReturn();
        Assert.Equal(["AppOpen AppLovin Show Call", "Load AppOpen AppLovin"], s.Lines);
    }

    [Fact]
    public void With_direct_app_open_ads_one_return_shows_slot_1_then_slot_2()
    {
        using var s = new AdsScene(m => m.isAdmobAppOpen = true);
        s.AllSwitchesOn(directAppOpen: true);
        s.Started();
        s.DirectReady();
        var slot1 = s.Direct.PendingAppOpens[0].Fill();
        var slot2 = s.Direct.PendingAppOpens[1].Fill();
        slot1.Showable = true;
        slot2.Showable = true;
        // The tags replace the shared unit name in the journal, which would otherwise not tell the
        // two slots apart or prove their order.
        slot1.Tag = "slot 1";
        slot2.Tag = "slot 2";
        s.Mark();
        s.LeaveAndReturn();

        Assert.Equal(["AppOpen.Show(slot 1)", "AppOpen.Show(slot 2)"], s.Calls);
        Assert.Equal((2, 2), (slot1.Shows, slot2.Shows));
        Assert.DoesNotContain(MediationShow, s.Lines);
    }

    /// <summary>
    /// In this scene a first return would normally show an ad, so the interstitial's hidden notice
    /// alone makes the difference. Without that, closing one full-screen ad could lead straight
    /// into another.
    /// </summary>
    [Fact]
    public void A_return_after_an_interstitial_closes_shows_no_app_open_ad()
    {
        using var s = PastFirstOpen();
        s.Mediation.Notices(Platform.Mediation.MediationFormat.Interstitial)
            .RaiseHidden("inter", Support.Platform.FakeMediationSdk.Info("inter", Platform.Mediation.MediationFormat.Interstitial));
        s.Mark();
        s.LeaveAndReturn();
        Assert.DoesNotContain(MediationShow, s.Lines);
    }
}
