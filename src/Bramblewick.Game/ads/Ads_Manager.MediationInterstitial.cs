/*
 * Loads and shows the mediation interstitial and keeps a replacement on order. Registration
 * requests the first ad; a failed load schedules LoadInterstitial again after a growing delay,
 * while a close or a failed display requests a new ad at once. Around each showing
 * OppenApp_Not_Shown is set so that the focus handler does not add an app-open ad to the return.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// The mediation interstitial: failed loads retry after a back-off; its close resumes the game and
// hands over to the direct SDK's app-open slots.
public sealed partial class Ads_Manager
{
    /// <summary>
    /// Caps the wait at 2 to the power of 6, which is 64 seconds.
    /// </summary>
    private const int MaximumBackOffExponent = 6;

    /// <summary>
    /// Counts load failures in a row; a successful load sets it back to zero, so the next failure
    /// waits 2 seconds again.
    /// </summary>
    private int interstitialRetryAttempt = 0;

    private void InitializeInterstitialAds()
    {
        Log.Info("Initial Inters AppLovin");
        var notices = this.Platform().Mediation.Notices(MediationFormat.Interstitial);
        notices.Loaded += OnInterstitialLoadedEvent;
        notices.LoadFailed += OnInterstitialFailedEvent;
        notices.DisplayFailed += InterstitialFailedToDisplayEvent;
        notices.Hidden += OnInterstitialDismissedEvent;
        notices.RevenuePaid += OnAdRevenuePaidEvent;
        notices.Clicked += OnInterstitialAdClickedEvent;
        LoadInterstitial();
    }

    /// <summary>
    /// Also run by name through Invoke after a failure. The gates are tested again then, and if one
    /// is closed no request goes out, so no failure notice follows and the retries stop until
    /// something else calls this.
    /// </summary>
    public void LoadInterstitial()
    {
        if (remoteSetting.adInitialization && remoteSetting.interstitialad && IsNetworkReachable)
        {
            Log.Info("Load Inters AppLovin");
            this.Platform().Mediation.LoadInterstitial(LovinInterstitial);
        }
    }

    public void ShowInterstitial()
    {
        if (!IsNetworkReachable || !remoteSetting.adInitialization || !remoteSetting.interstitialad)
        {
            return;
        }
        Log.Info("Inters AppLovin Show Call");
        var mediation = this.Platform().Mediation;
        if (mediation.IsInterstitialReady(LovinInterstitial))
        {
            // Set before the ad goes up, so the flag is already there when closing the ad brings
            // the focus back.
            OppenApp_Not_Shown = true;
            Log.Info("Inters AppLovin Will Display");
            mediation.ShowInterstitial(LovinInterstitial);
        }
        else
        {
            Log.Info("Inters AppLovin Not Loaded");
            LoadInterstitial();
        }
    }

    private void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, MediationError errorInfo)
    {
        // Counted before the delay is computed: the third failure in a row gives 2 to the power of
        // 3, so 8 seconds.
        interstitialRetryAttempt++;
        double retryDelay = BackOffSeconds(interstitialRetryAttempt);
        Log.Info($"Interstitial failed to load with error code: {errorInfo.Code}");
        Invoke(nameof(LoadInterstitial), (float)retryDelay);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, MediationError errorInfo, MediationAdInfo adInfo)
    {
        Log.Info($"Interstitial failed to display with error code: {errorInfo.Code}");
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        Time.TimeScale = 1f;
        App.Audio.Paused = false;
        LoadInterstitial();
        // Set again because a focus return that came before this notice has already used up the
        // flag set at show.
        OppenApp_Not_Shown = true;
        ShowOrLoadAppOpenSlotsAfterInterstitial();
    }

    private void OnInterstitialAdClickedEvent(string adUnitId, MediationAdInfo adInfo) =>
        LogClickAndSkipNextAppOpen("Interstitial Ad is Clicked");

    /// <summary>2, 4, 8, 16, 32 seconds, then 64 for the sixth and every later consecutive failure.</summary>
    private static double BackOffSeconds(int attempt) => Math.Pow(2, Math.Min(MaximumBackOffExponent, attempt));

    /// <summary>
    /// The remote switch interclosead decides whether closing an interstitial leads straight to the
    /// two direct app-open slots or only loads them for later.
    /// </summary>
    private void ShowOrLoadAppOpenSlotsAfterInterstitial()
    {
        if (remoteSetting.interclosead)
        {
            ShowAdmobAppOpenAd();
            ShowAdmobAppOpenAd2();
        }
        else
        {
            LoadAdmobAppOpenAd();
            LoadAdmobAppOpenAd2();
        }
    }
}
