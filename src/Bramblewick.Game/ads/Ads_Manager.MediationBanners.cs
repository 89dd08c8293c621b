/*
 * Creates, shows, hides and moves the two mediation banners. Registration attaches the notice
 * handlers and then creates the banner; the load and failure notices maintain a flag per banner,
 * and the show methods refuse to act until that flag is set. Clicks set OppenApp_Not_Shown, which
 * the focus handler reads, and payments go to the shared revenue handler.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// Mediation banners 1 and 2. Both share the banner format's notices, so each banner notice runs
// the handlers of every registered banner, whichever banner it is about.
public sealed partial class Ads_Manager
{
    private const float BannerWidth = 300f;

    /// <summary>
    /// Means loaded rather than visible: a load notice sets it, a load failure clears it, and
    /// showing or hiding leaves it alone.
    /// </summary>
    private bool isBannerShowing = false;
    private bool isBanner2Showing = false;

    private MediationFormatNotices BannerNotices => this.Platform().Mediation.Notices(MediationFormat.Banner);

    /// <summary>
    /// The handlers go on before the load so that its first notice finds them. Call this once per
    /// manager: a second call would attach the load, failure and click handlers again, and only the
    /// revenue handler is protected against that.
    /// </summary>
    private void InitializeSmallBanner()
    {
        var notices = BannerNotices;
        notices.Loaded += OnBannerAdLoadedEvent;
        notices.LoadFailed += OnBannerAdFailedEvent;
        notices.Clicked += OnBannerAdClickedEvent;
        SubscribeBannerRevenueOnce(notices);
        LoadSmallBanner();
    }

    private void InitializeSmallBanner2()
    {
        var notices = BannerNotices;
        notices.Loaded += OnBannerAdLoadedEvent2;
        notices.LoadFailed += OnBannerAdFailedEvent2;
        notices.Clicked += OnBannerAdClickedEvent2;
        SubscribeBannerRevenueOnce(notices);
        LoadSmallBanner2();
    }

    public void LoadSmallBanner()
    {
        Log.Info("Initialized Banner");
        var mediation = this.Platform().Mediation;
        mediation.CreateBanner(LovinBanner, _BannerPosition);
        // The banner gets either the adaptive parameter or the fixed width of 300, never both.
        if (remoteSetting.adaptiveBanner)
        {
            mediation.SetBannerExtraParameter(LovinBanner, "adaptive_banner", "true");
        }
        else
        {
            mediation.SetBannerWidth(LovinBanner, BannerWidth);
        }
    }

    public void LoadSmallBanner2()
    {
        // Banner 2 has its own remote switch, tested both here and at show, so turning it off
        // later also blocks further shows.
        if (!remoteSetting.adInitialization || !remoteSetting.bannerad2)
        {
            return;
        }
        Log.Info("Initialized Banner");
        var mediation = this.Platform().Mediation;
        mediation.CreateBanner(LovinBanner2, _BannerPosition2);
        mediation.SetBannerWidth(LovinBanner2, BannerWidth);
    }

    public void ShowSmallBanner()
    {
        if (IsNetworkReachable && remoteSetting.adInitialization && !remoteSetting.adaptiveBanner && isBannerShowing)
        {
            this.Platform().Mediation.ShowBanner(LovinBanner);
            Log.Info("Show Banner");
        }
    }

    public void ShowSmallBanner2()
    {
        if (IsNetworkReachable && remoteSetting.adInitialization && remoteSetting.bannerad2 && isBanner2Showing)
        {
            this.Platform().Mediation.ShowBanner(LovinBanner2);
            Log.Info("Show Banner2");
        }
    }

    public void HideSmallBanner()
    {
        this.Platform().Mediation.HideBanner(LovinBanner);
        Log.Info("Hide Banner");
    }

    public void HideSmallBanner2()
    {
        this.Platform().Mediation.HideBanner(LovinBanner2);
        Log.Info("Hide Banner2");
    }

    public void ResetBannerPos(MediationAnchor pos) => MoveBanner(LovinBanner, pos, "Show Banner on New Position");

    public void ResetBanner2Pos(MediationAnchor pos) => MoveBanner(LovinBanner2, pos, "Show Banner2 on New Position");

    private void OnBannerAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Banner ad loaded");
        isBannerShowing = true;
        // With isShowBanner on, the banner appears as soon as it loads, and a load notice that
        // follows a hide shows it again. With it off, other code has to call the show method.
        if (isShowBanner)
        {
            ShowSmallBanner();
        }
    }

    private void OnBannerAdLoadedEvent2(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("Banner ad loaded");
        isBanner2Showing = true;
        if (isShowBanner)
        {
            ShowSmallBanner2();
        }
    }

    private void OnBannerAdFailedEvent(string adUnitId, MediationError errorInfo)
    {
        LogLoadFailure("Banner ad", errorInfo);
        isBannerShowing = false;
    }

    private void OnBannerAdFailedEvent2(string adUnitId, MediationError errorInfo)
    {
        LogLoadFailure("Banner ad", errorInfo);
        isBanner2Showing = false;
    }

    private void OnBannerAdClickedEvent(string adUnitId, MediationAdInfo adInfo) => LogClickAndSkipNextAppOpen("Banner ad clicked");

    private void OnBannerAdClickedEvent2(string adUnitId, MediationAdInfo adInfo) => LogClickAndSkipNextAppOpen("Banner ad clicked");

    /// <summary>
    /// Removing a handler that is not attached does nothing in C#, so the first call works too. Two
    /// plain additions would send each banner payment to analytics and attribution twice.
    /// </summary>
    private void SubscribeBannerRevenueOnce(MediationFormatNotices notices)
    {
        // Removing first keeps one subscription whichever banner registers first.
        notices.RevenuePaid -= OnAdRevenuePaidEvent;
        notices.RevenuePaid += OnAdRevenuePaidEvent;
    }

    /// <summary>
    /// Hides the banner for the move and always ends by showing it, without testing the network,
    /// the switches or the loaded flag. Callers should therefore use it only when the banner is
    /// meant to be visible.
    /// </summary>
    private void MoveBanner(string adUnitId, MediationAnchor pos, string line)
    {
        var mediation = this.Platform().Mediation;
        mediation.HideBanner(adUnitId);
        mediation.MoveBanner(adUnitId, pos);
        mediation.ShowBanner(adUnitId);
        Log.Info(line);
    }

    private void LogLoadFailure(string format, MediationError errorInfo) =>
        Log.Info($"{format} failed to load with error code: {errorInfo.Code}");

    /// <summary>
    /// Shared by the click handlers of the mediation banners, medium rectangle, interstitial and
    /// rewarded ad. A click can take the player out of the game; the flag makes OnApplicationFocus
    /// skip one return and is cleared there.
    /// </summary>
    private void LogClickAndSkipNextAppOpen(string line)
    {
        Log.Info(line);
        OppenApp_Not_Shown = true;
    }
}
