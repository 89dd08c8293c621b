/*
 * Loads and shows the mediation rewarded ad and runs the caller's delegate when the reward
 * arrives. ShowRewardedVideo stores the delegate and displays a ready ad; the reward notice then
 * calls it, independently of the dismissal notice, which requests the next ad. Failed loads retry
 * with the same back-off as the interstitial but with their own counter.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// The mediation rewarded ad: kept loaded whatever the remote switches say; only the network gates it.
public sealed partial class Ads_Manager
{
    /// <summary>
    /// Static, so it outlives a manager; ResetClassState clears it when the first manager of an
    /// application wakes.
    /// </summary>
    private static RewardUserDelegate? NotifyReward;

    private int rewardedRetryAttempt = 0;

    private void InitializeRewardedAds()
    {
        Log.Info("Initial Reward AppLovin");
        var notices = this.Platform().Mediation.Notices(MediationFormat.Rewarded);
        notices.Loaded += OnRewardedAdLoadedEvent;
        notices.LoadFailed += OnRewardedAdFailedEvent;
        notices.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        notices.Clicked += OnRewardedAdClickedEvent;
        notices.Hidden += OnRewardedAdDismissedEvent;
        notices.RewardReceived += OnRewardedAdReceivedRewardEvent;
        notices.RevenuePaid += OnAdRevenuePaidEvent;
        LoadRewardedVideo();
    }

    public void LoadRewardedVideo()
    {
        if (IsNetworkReachable)
        {
            Log.Info("Load Reward AppLovin");
            this.Platform().Mediation.LoadRewarded(LovinRewarded);
        }
    }

    /// <summary>
    /// The delegate is kept only if an ad is ready. Without a network, or with no ad loaded, it is
    /// dropped uncalled and the caller gets no signal; the second case also requests an ad for the
    /// next try.
    /// </summary>
    public void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (!IsNetworkReachable)
        {
            return;
        }
        Log.Info("Reward AppLovin Show Call");
        var mediation = this.Platform().Mediation;
        if (mediation.IsRewardedReady(LovinRewarded))
        {
            OppenApp_Not_Shown = true;
            Log.Info("Reward AppLovin Will Display");
            // Stored before the show call, so the reward notice finds this caller's delegate and
            // not the one from an earlier ad.
            NotifyReward = _delegate;
            mediation.ShowRewarded(LovinRewarded);
        }
        else
        {
            Log.Info("Reward AppLovin Not Loaded");
            LoadRewardedVideo();
        }
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, MediationError errorInfo)
    {
        rewardedRetryAttempt++;
        double retryDelay = BackOffSeconds(rewardedRetryAttempt);
        Log.Info($"Rewarded ad failed to load with error code: {errorInfo.Code}");
        App.Audio.Paused = false;
        // The retry runs LoadRewardedVideo by name; if the network is gone at that moment, nothing
        // is requested and the chain of retries ends there.
        Invoke(nameof(LoadRewardedVideo), (float)retryDelay);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationError errorInfo, MediationAdInfo adInfo)
    {
        Log.Info($"Rewarded ad failed to display with error code: {errorInfo.Code}");
        LoadRewardedVideo();
    }

    /// <summary>
    /// Also resumes the sound, which the other mediation click handlers do not do.
    /// </summary>
    private void OnRewardedAdClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        LogClickAndSkipNextAppOpen("Rewarded ad clicked");
        App.Audio.Paused = false;
    }

    private void OnRewardedAdDismissedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        OppenApp_Not_Shown = true;
        App.Audio.Paused = false;
        LoadRewardedVideo();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        // Normal speed is restored before the delegate runs, so a time scale the delegate sets
        // stays in force; the sound is resumed after it and overrides a pause it makes.
        Time.TimeScale = 1f;
        // Kept after the reward; absent only when the SDK rewards an ad this manager never showed.
        NotifyReward?.Invoke();
        App.Audio.Paused = false;
    }
}
