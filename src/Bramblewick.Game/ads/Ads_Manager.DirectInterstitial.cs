/*
 * Loads one full-screen interstitial ahead of time and shows it on request. LoadAdmobInterstitial
 * checks the gates, marks iAdStatus as Loading and sends the request through LoadInterAd; the
 * callback records the outcome and, on success, keeps the ad and attaches its handlers.
 * ShowAdmobInterstitial shows a ready ad or else tries to load one, and closing an ad asks for the
 * next load before turning to the app-open slots.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Ads;

// The direct interstitial. Its status only keeps loads from overlapping; whether it can be shown
// is the held ad's own answer.
public sealed partial class Ads_Manager
{
    private IDirectFullScreenAd? interstitialAd = null;

    public bool IsInterstitialAdAvailable => interstitialAd is not null && interstitialAd.CanShowAd();

    public bool IsInterstitialAdReady() => IsInterstitialAdAvailable;

    public void LoadAdmobInterstitial()
    {
        // Refuses while a showable ad is held or a request is running; a NoInventory status
        // passes, so a failed load can be tried again.
        if (!isAdmobInitialized || IsInterstitialAdAvailable || iAdStatus == AdLoadingStatus.Loading || adsStatus != AdType.Ads
            || !IsNetworkReachable || !remoteSetting.adInitialization || !remoteSetting.admobinterstitial)
        {
            return;
        }
        Log.Info("ZQ >> Admob: inter ad :LoadRequest");
        iAdStatus = AdLoadingStatus.Loading;
        LoadInterAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
    }

    public void LoadInterAd(string? ID)
    {
        if (interstitialAd is not null)
        {
            DestroyInterstitialAd();
        }
        this.Platform().Direct.LoadInterstitial(ID ?? string.Empty, CreateAdRequest(), OnAdmobInterstitialLoaded);
    }

    public void ShowAdmobInterstitial()
    {
        if (!isAdmobInitialized || adsStatus != AdType.Ads || !IsNetworkReachable)
        {
            return;
        }
        // With either remote switch off, the call is handed to ShowInterstitial, and this method
        // neither shows nor requests a direct ad.
        if (!remoteSetting.adInitialization || !remoteSetting.admobinterstitial)
        {
            ShowInterstitial();
            return;
        }
        if (IsInterstitialAdAvailable)
        {
            OppenApp_Not_Shown = true;
            Log.Info("ZQ >> Admob:iad:WillDisplay");
            interstitialAd!.Show();
        }
        else
        {
            // Nothing is shown by this call: the load callback only stores the ad, which then
            // waits for a later show.
            LoadAdmobInterstitial();
            Log.Info("ZQ >> Admob:Interstitial Ad No Inventory.");
        }
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is not null)
        {
            Log.Info("ZQ >> Admob:Interstitial Ad Destroyed.");
            interstitialAd.Destroy();
            interstitialAd = null;
        }
    }

    private void OnAdmobInterstitialLoaded(IDirectFullScreenAd? ad, DirectAdError? error)
    {
        if (error is not null)
        {
            // Leaving the Loading state here is what lets the next load call through.
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZQ >> Admob:Interstitial Ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Log.Info("ZQ >> Admob:Interstitial Ad failed to load.");
            return;
        }
        iAdStatus = AdLoadingStatus.Loaded;
        Log.Info("ZQ >> Admob:Interstitial Ad loaded.");
        interstitialAd = ad;
        ad.FullScreenContentOpened += OnAdmobInterstitialOpened;
        ad.FullScreenContentClosed += OnAdmobInterstitialClosed;
        ad.ImpressionRecorded += () => Log.Info("ZQ >> Admob:Interstitial Ad recorded an impression.");
        ad.Clicked += () => LogClickAndSkipNextAppOpen("ZQ >> Admob:Interstitial Ad recorded a click.");
        ad.FullScreenContentFailed += showError => Log.Info("ZQ >> Admob:Interstitial Ad failed to show with error: " + showError.Message);
        ad.Paid += adValue => LogPaidEvent("Interstitial ad received a paid event.", adValue);
    }

    private void OnAdmobInterstitialOpened()
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        Log.Info("ZQ >> Admob:Interstitial Ad open.");
    }

    // Leaves the time scale and the audio pause as they are.
    private void OnAdmobInterstitialClosed()
    {
        // Must precede the reload: set afterwards, it would wipe out the Loading mark of the new
        // request and let a second one overlap it.
        iAdStatus = AdLoadingStatus.NotLoaded;
        LoadAdmobInterstitial();
        Log.Info("ZQ >> Admob: Interstitial Ad closed.");
        OppenApp_Not_Shown = true;
        ShowOrLoadAppOpenSlotsAfterInterstitial();
    }
}
