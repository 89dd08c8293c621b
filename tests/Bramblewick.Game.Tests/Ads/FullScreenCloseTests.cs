/*
 * Tables the effect of single ad notices on a paused game, for both SDKs. Each case starts with
 * time scale 0 and audio paused, raises one notice through the fakes and compares both values
 * afterwards. The two are checked independently, since several notices resume one of them and
 * leave the other alone. The nested Loaded builds the scene and holds the direct ads whose notices
 * the cases raise.
 */
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>Which closes (and other notices) resume the time scale and the audio, with the game paused before.</summary>
[Collection(AdsManagerGroup.Name)]
public sealed class FullScreenCloseTests
{
    private static readonly DirectAdError ShowError = new(1, "com.test.ads", "Ad already shown.");

    /// <summary>
    /// Fetches the notices of one format and passes them on with a matching ad info, so a case just
    /// picks the event to raise. Cases without an info, such as a failed load, ignore the second
    /// argument.
    /// </summary>
    private static void Mediation(AdsScene s, MediationFormat format, Action<MediationFormatNotices, MediationAdInfo> raise) =>
        raise(s.Mediation.Notices(format), FakeMediationSdk.Info("u", format));

    /// <summary>
    /// The last two columns are the expected time scale and paused state. From the starting pair 0
    /// and true, a result of 1 and false means both resumed, 0 and false audio alone, 1 and true
    /// time alone, and 0 and true no change. The delegates take Loaded because the ads do not exist
    /// until the test builds it.
    /// </summary>
    public static TheoryData<string, Action<Loaded>, float, bool> Notices => new()
    {
        { "mediation interstitial closed", l => Mediation(l.Scene, MediationFormat.Interstitial, (n, i) => n.RaiseHidden("u", i)), 1f, false },
        { "mediation reward received", l => Mediation(l.Scene, MediationFormat.Rewarded, (n, i) => n.RaiseRewardReceived("u", new MediationReward("c", 1), i)), 1f, false },
        { "mediation rewarded closed", l => Mediation(l.Scene, MediationFormat.Rewarded, (n, i) => n.RaiseHidden("u", i)), 0f, false },
        { "mediation rewarded clicked", l => Mediation(l.Scene, MediationFormat.Rewarded, (n, i) => n.RaiseClicked("u", i)), 0f, false },
        { "mediation rewarded load failed", l => Mediation(l.Scene, MediationFormat.Rewarded, (n, i) => n.RaiseLoadFailed("u", FakeMediationSdk.Error(MediationErrorCode.NoFill))), 0f, false },
        { "mediation app-open closed", l => Mediation(l.Scene, MediationFormat.AppOpen, (n, i) => n.RaiseHidden("u", i)), 0f, false },
        { "direct interstitial closed", l => l.Interstitial.RaiseClosed(), 0f, true },
        { "direct slot 1 closed", l => l.Slot1.RaiseClosed(), 0f, true },
        { "direct slot 1 failed to show", l => l.Slot1.RaiseFailedToShow(ShowError), 0f, true },
        { "direct slot 2 closed", l => l.Slot2.RaiseClosed(), 1f, true },
        { "direct slot 2 failed to show", l => l.Slot2.RaiseFailedToShow(ShowError), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void Only_the_named_notices_set_the_time_scale_to_1_and_unpause_audio(string notice, Action<Loaded> raise, float timeScale, bool audioPaused)
    {
        using var loaded = new Loaded();
        // The pause is set after Loaded is complete, so nothing done during start-up can alter the
        // starting pair.
        loaded.Scene.TimeScale = 0f;
        loaded.Scene.AudioPaused = true;
        raise(loaded);
        Assert.True(timeScale == loaded.Scene.TimeScale && audioPaused == loaded.Scene.AudioPaused, notice);
    }

    /// <summary>Every format of both SDKs registered, with the direct interstitial and both app-open slots holding an ad.</summary>
    public sealed class Loaded : IDisposable
    {
        public Loaded()
        {
            Scene = new AdsScene();
            Scene.AllSwitchesOn(directAppOpen: true);
            Scene.Started();
            // Chosen after the started notice, as a fetch would: the mediation app-open stays registered.
            Scene.Manager.isAdmobAppOpen = true;
            Scene.DirectReady();
            // DirectReady must come first, since it puts these requests in the pending lists. The
            // app-open requests are filled in slot order: index 0 is slot 1 and index 1 is slot 2.
            Interstitial = Scene.Direct.PendingInterstitials[0].Fill();
            Slot1 = Scene.Direct.PendingAppOpens[0].Fill();
            Slot2 = Scene.Direct.PendingAppOpens[1].Fill();
        }

        public AdsScene Scene { get; }

        public FakeFullScreenAd Interstitial { get; }

        public FakeFullScreenAd Slot1 { get; }

        public FakeFullScreenAd Slot2 { get; }

        /// <summary>
        /// The scene belongs to this object, so the test's using statement releases it.
        /// </summary>
        public void Dispose() => Scene.Dispose();
    }
}
