/*
 * Checks the timer that shows an overlay before each interstitial request. A cycle runs one second
 * after the start, waits for the period, shows the overlay for one second, then hides it, requests
 * the ad and waits again. Each test steps a TimerScene by frames and compares the recorded Shown,
 * Hidden and Requested times. Those times are in scaled seconds, so a paused stretch does not
 * count.
 */
using Bramblewick.Game.Ads;
using Xunit;

namespace Bramblewick.Game.Tests.Ads;

[Collection(AdsManagerGroup.Name)]
public sealed class Ad60SecTests
{
    // One frame and a half: times are seen at the end of the frame in which they pass.
    private const double FrameSlack = 1.5 * AdScene.Step;

    [Fact]
    public void RemotePeriodOfTen_ShowsOverlayAtElevenSeconds_HidesItAtTwelve_AndShowsItAgainTenSecondsLater()
    {
        using var run = new TimerScene(remotePeriod: 10f);

        // With a period of 10 the first overlay comes at 1 + 10 = 11, goes at 12, and the second
        // comes at 12 + 10 = 22. The run stops before the second hide is seen.
        run.Seconds(23);

        Assert.Equal(2, run.Shown.Count);
        AssertNear(11.0, run.Shown[0]);
        AssertNear(22.0, run.Shown[1]);
        Assert.Single(run.Hidden);
        AssertNear(12.0, run.Hidden[0]);
        AssertNear(12.0, Assert.Single(run.Requested));
        Assert.Equal(10f, run.Timer.waitTime);
    }

    /// <summary>
    /// The last column is the one second at the start plus the period: 1 + 10 = 11 when the remote
    /// value is used, 1 + 60 = 61 when it is not fetched or its component is gone.
    /// </summary>
    public static TheoryData<string, bool, float, bool, double> PeriodSources => new()
    {
        { "remote value", true, 10f, false, 11.0 },
        { "remote not fetched", false, 10f, false, 61.0 },
        { "remote component gone", true, 10f, true, 61.0 },
        // No fall-back for a missing or negative value: the period wait ends at the next frame.
        { "remote value missing", true, 0f, false, 1.0 + (2 * AdScene.Step) },
        { "remote value negative", true, -5f, false, 1.0 + (2 * AdScene.Step) },
    };

    [Theory]
    [MemberData(nameof(PeriodSources))]
    public void FirstOverlay_FollowsThePeriodSource(string source, bool canFetchTime, float remotePeriod, bool destroyRemote, double firstOverlay)
    {
        using var run = new TimerScene(remotePeriod, timer: t => t.CanFetchTime = canFetchTime);
        if (destroyRemote)
        {
            run.Ads.App.Destroy(run.Ads.Remote);
        }

        run.Seconds(62);

        Assert.True(run.Shown.Count > 0, source);
        AssertNear(firstOverlay, run.Shown[0]);
    }

    [Fact]
    public void RemotePeriod_IsReadAgainAtTheStartOfEveryCycle()
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Seconds(13);

        // Set at 13 s, in the cycle that began at 12 s. Had it applied at once, an overlay would
        // have come at about 15 s, within the next five seconds. Instead the second comes at 22,
        // goes at 23, and the third follows at 23 + 3 = 26.
        run.Ads.Remote!.ingameadTime = 3f;
        run.Seconds(5);

        // The cycle under way keeps its ten seconds; the new period counts from the next one.
        Assert.Empty(run.Shown.Skip(1));
        run.Seconds(9);
        Assert.Equal(3, run.Shown.Count);
        AssertNear(22.0, run.Shown[1]);
        AssertNear(26.0, run.Shown[2]);
    }

    [Fact]
    public void StartingTheTimerAgain_ReplacesTheRunningCycle()
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Seconds(5);
        double restartedAt = run.Ads.Now;

        // Called at 5 s, so the new cycle shows its overlay at 16 s. A surviving old cycle would
        // add one at 11 s, which the single expected entry rules out.
        run.Timer.StartAdTimer();
        run.Seconds(12);

        AssertNear(restartedAt + 11.0, Assert.Single(run.Shown));
    }

    [Fact]
    public void MissingRemotePeriod_KeepsOverlayUpAndCyclesAboutOnceASecond()
    {
        using var run = new TimerScene(remotePeriod: 0f);
        int onFrames = 0;

        for (int i = 0; i < 11 * AdScene.FramesPerSecond; i++)
        {
            run.Frames(1);
            onFrames += run.OverlayActive ? 1 : 0;
        }

        Assert.InRange(run.Hidden.Count, 9, 10);
        // Equal lists mean that each hide and its ad request carry the same time stamp.
        Assert.Equal(run.Hidden, run.Requested);
        for (int i = 1; i < run.Hidden.Count; i++)
        {
            Assert.InRange(run.Hidden[i] - run.Hidden[i - 1], 1.0, 1.0 + FrameSlack);
        }
        // Off for one frame per cycle, after the first second.
        Assert.InRange(onFrames, (10 * AdScene.FramesPerSecond) - 12, 10 * AdScene.FramesPerSecond);
    }

    /// <summary>
    /// Turning off either switch is enough to stop the request; neither one stops the overlay.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RemoteSwitchesOff_StillShowTheOverlayEveryCycle_AndNothingElseHappens(bool adInitialization, bool interstitialad)
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Ads.Remote!.adInitialization = adInitialization;
        run.Ads.Remote.interstitialad = interstitialad;

        run.Seconds(23);

        Assert.Equal(2, run.Shown.Count);
        Assert.Single(run.Hidden);
        Assert.Empty(run.Requested);
        Assert.Empty(run.Ads.Platform.Journal.Matching("Mediation.ShowInterstitial"));
    }

    // Offline at the start ends the timer for the visit; once it cycles, only the ad manager minds the network.
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 2)]
    public void Network_IsTestedOnceOneSecondAfterTheStart(bool reachableAtStart, bool reachableLater, int overlays)
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Ads.Reachable = reachableAtStart;

        // Ninety frames are 1.5 s, so the network changes only after the test made at one second.
        // The run ends at 23.5 s, past both moments at which a request would be due, and being
        // offline then leaves the list empty.
        run.Frames(90);
        run.Ads.Reachable = reachableLater;
        run.Seconds(22);

        Assert.Equal(overlays, run.Shown.Count);
        Assert.Empty(run.Requested);
    }

    [Fact]
    public void PauseDuringTheOverlaySecond_HoldsTheOverlayUntilResumedAndTheRestOfTheSecondHasPassed()
    {
        using var run = new TimerScene(remotePeriod: 10f);
        // This is 11.5 s, halfway through the overlay's second, so about 30 frames of it remain.
        // After resuming, 25 frames must not end it and 10 more must.
        run.Frames((11 * AdScene.FramesPerSecond) + 30);
        Assert.True(run.OverlayActive);

        run.Timer.PauseGame();
        Assert.Equal(0f, run.Ads.App.Time.TimeScale);
        Assert.True(run.Panel.ActiveSelf);
        run.Seconds(5);
        Assert.True(run.OverlayActive);
        Assert.Empty(run.Hidden);
        Assert.Empty(run.Requested);

        run.Timer.ResumeGame();
        Assert.Equal(1f, run.Ads.App.Time.TimeScale);
        Assert.False(run.Panel.ActiveSelf);
        run.Frames(25);
        Assert.True(run.OverlayActive);
        run.Frames(10);

        Assert.False(run.OverlayActive);
        // In scaled time the paused five seconds never happened.
        AssertNear(12.0, Assert.Single(run.Hidden));
        AssertNear(12.0, Assert.Single(run.Requested));
    }

    /// <summary>
    /// The count includes the build at start-up: a restart builds the game scene a second time,
    /// while going home leaves it at one.
    /// </summary>
    [Theory]
    [InlineData(nameof(Ad60Sec.RestartGame), AdScene.GameScene, 2)]
    [InlineData(nameof(Ad60Sec.BackToHome), "MainMenu", 1)]
    public void LeavingThePausePanel_SetsTimeScaleOneBeforeTheSceneLoads(string button, string scene, int gameBuilds)
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Seconds(5);
        run.Timer.PauseGame();
        run.Seconds(1);

        typeof(Ad60Sec).GetMethod(button)!.Invoke(run.Timer, null);
        // Checked while the load is still pending, which shows that the button method itself
        // restores the time scale and not the new scene.
        Assert.Equal(1f, run.Ads.App.Time.TimeScale);
        Assert.True(run.Ads.App.Scenes.HasPendingLoad);
        run.Frames(1);

        Assert.Equal(scene, run.Ads.App.Scenes.ActiveSceneName);
        Assert.Equal(gameBuilds, run.Ads.GameBuilds);
    }

    [Fact]
    public void Restart_StartsTheTimerOverWithTheNewScene()
    {
        using var run = new TimerScene(remotePeriod: 10f);
        run.Seconds(8);
        double restartedAt = run.Ads.Now;

        run.Timer.RestartGame();
        // The run reaches 22 s, well past the 11 s at which the old scene's timer would have shown
        // its overlay, so a single entry shows that timer is gone.
        run.Seconds(14);

        // The new scene is built at the end of the next frame and starts in the one after.
        AssertNear(restartedAt + AdScene.Step + 11.0, Assert.Single(run.Shown));
    }

    /// <summary>
    /// The window is one-sided: an expected 11.0 accepts 11.0 to 11.025, and an event that comes
    /// early fails.
    /// </summary>
    private static void AssertNear(double expected, double actual) =>
        Assert.InRange(actual, expected, expected + FrameSlack);
}
