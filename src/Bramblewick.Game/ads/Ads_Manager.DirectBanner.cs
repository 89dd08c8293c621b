/*
 * Keeps a single banner view and tracks its load in smallBannerStatus and isSmallBannerLoaded.
 * LoadAdmobSmallBanner checks the gates, marks the status as Loading and lets LoadAdmobBannerAd
 * build, wire and load the view; the loaded and failed events then settle both fields. Show calls
 * re-show an existing view at the stored position, or go back to the load path when there is none.
 * Positions are stored first and reach the view only when it is created or shown, and disabling
 * the component destroys the view and resets the tracking.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Ads;

// The direct banner: one view, requested at start-up when the scene routes the banner here.
public sealed partial class Ads_Manager
{
    // Indexed by BannerPos: Top, TopLeft, TopRight, Bottom, BottomLeft, BottomRight.
    private static readonly DirectAdPosition[] BannerPositions =
    [
        DirectAdPosition.Top, DirectAdPosition.TopLeft, DirectAdPosition.TopRight,
        DirectAdPosition.Bottom, DirectAdPosition.BottomLeft, DirectAdPosition.BottomRight,
    ];

    private DirectAdPosition AdmobBannerPos = DirectAdPosition.Top;
    private DirectAdSize? bannerSize = null;
    private IDirectBannerView? banner = null;

    /// <summary>
    /// True from the moment a view is created, before any ad has arrived; isSmallBannerLoaded is
    /// what waits for the loaded event.
    /// </summary>
    public bool IsBannerAdAvailable => banner is not null;

    public bool IsAdmobSmallBannerReady() => isSmallBannerLoaded;

    public void LoadAdmobSmallBanner()
    {
        // A finished or running load blocks a new request, but NoInventory does not, so calling
        // again after a failure retries.
        if (!isAdmobInitialized || isSmallBannerLoaded || smallBannerStatus == AdLoadingStatus.Loading || adsStatus != AdType.Ads)
        {
            Log.Info("ZQ >> Admob:smallBanner: No Request Generated");
            return;
        }
        if (!IsNetworkReachable || !remoteSetting.adInitialization)
        {
            return;
        }
        Log.Info("ZQ >> Admob:smallBanner:LoadRequest");
        // Set before the request goes out, so a result that arrives during the call is not
        // overwritten with Loading.
        smallBannerStatus = AdLoadingStatus.Loading;
        LoadAdmobBannerAd(ADMOB_ID.ADMOB_BANNER_AD_ID);
    }

    public void LoadAdmobBannerAd(string? ID)
    {
        if (banner is not null)
        {
            // The old view is destroyed before the field is reassigned, since the field is the
            // handle used to hide or destroy it.
            DestroyBannerAd();
        }
        // An out-of-range designer size leaves the mapped size empty; the view then takes the standard one.
        var view = this.Platform().Direct.CreateBanner(ID ?? string.Empty, bannerSize ?? DirectAdSize.Banner, AdmobBannerPos);
        banner = view;
        view.Loaded += OnAdmobBannerLoaded;
        view.LoadFailed += OnAdmobBannerLoadFailed;
        view.ImpressionRecorded += OnAdmobBannerImpression;
        view.Clicked += () => Log.Info("ZQ >> Admob:smallBanner : Click.");
        view.FullScreenContentOpened += () => Log.Info("ZQ >> Admob:smallBanner : Opening.");
        view.FullScreenContentClosed += () => Log.Info("ZQ >> Admob:smallBanner : Closed.");
        view.Paid += adValue => LogPaidEvent("Banner ad received a paid event.", adValue);
        // Load comes after the subscriptions, so an early result still reaches the handlers that
        // update the status.
        view.Load(CreateAdRequest());
        if (!isShowBanner)
        {
            view.Hide();
        }
    }

    public void ShowAdmobSmallBanner(BannerPos position)
    {
        if (!CanShowAdmobBanner)
        {
            return;
        }
        // An unmapped position keeps the stored one, and the banner is still shown there.
        if (TryMapBannerPos(position, out var mapped))
        {
            AdmobBannerPos = mapped;
        }
        ShowAdmobBannerAtStoredPosition();
    }

    public void ShowAdmobSmallBanner()
    {
        if (CanShowAdmobBanner)
        {
            ShowAdmobBannerAtStoredPosition();
        }
    }

    public void HideAdmobSmallBanner()
    {
        if (banner is not null)
        {
            Log.Info("ZQ >> Admob:smallBanner:Hide");
            banner.Hide();
        }
    }

    public void DestroyBannerAd()
    {
        if (banner is not null)
        {
            Log.Info("ZQ >> Admob:smallBanner : Destroyed");
            banner.Destroy();
            banner = null;
        }
    }

    public void SetBannerPos(BannerPos Pos)
    {
        if (TryMapBannerPos(Pos, out var mapped))
        {
            // Only stored: a view already on screen does not move until the next show call applies
            // it.
            AdmobBannerPos = mapped;
        }
    }

    protected override void OnDisable()
    {
        // With the view gone, the loaded flag and status must be reset too, or the load guard
        // would refuse a request after the component is enabled again.
        DestroyBannerAd();
        smallBannerStatus = AdLoadingStatus.NotLoaded;
        isSmallBannerLoaded = false;
    }

    private bool CanShowAdmobBanner =>
        isAdmobBannerInitialized && isAdmobInitialized && adsStatus == AdType.Ads && IsNetworkReachable && remoteSetting.adInitialization;

    private void ShowAdmobBannerAtStoredPosition()
    {
        Log.Info("ZQ >> Admob:smallBanner:ShowCall");
        if (banner is not null)
        {
            Log.Info("ZQ >> Admob:smallBanner:Hide Previous");
            banner.Hide();
            Log.Info("ZQ >> Admob:smallBanner:WillDisplay");
            banner.Show();
            banner.SetPosition(AdmobBannerPos);
        }
        else
        {
            Log.Info("ZQ >> Admob:smallBanner: No Ad Loaded");
            LoadAdmobSmallBanner();
        }
    }

    private void OnAdmobBannerLoaded()
    {
        Log.Info("ZQ >> Admob:smallBanner:Loaded.");
        smallBannerStatus = AdLoadingStatus.Loaded;
        isSmallBannerLoaded = true;
    }

    private void OnAdmobBannerLoadFailed(DirectAdError error)
    {
        Log.Info("ZQ >> Admob:smallBanner:NoInventory :: " + error.Message);
        smallBannerStatus = AdLoadingStatus.NoInventory;
        isSmallBannerLoaded = false;
    }

    private void OnAdmobBannerImpression()
    {
        Log.Info("ZQ >> Admob:smallBanner:Displayed");
        Log.Info("ZQ >> Admob:smallBanner:Displayed recorded an impression");
    }

    private static DirectAdSize? MapBannerSize(BannerSize size) => size switch
    {
        BannerSize.Small => DirectAdSize.Banner,
        BannerSize.Smart => DirectAdSize.SmartBanner,
        BannerSize.LeaderBoard => DirectAdSize.Leaderboard,
        BannerSize.Adaptive => DirectAdSize.AnchoredAdaptive(DirectAdSize.FullWidth),
        _ => null,
    };

    /// <summary>Values 0 to 5 only (tested unsigned, so negatives fail too).</summary>
    private static bool TryMapBannerPos(BannerPos pos, out DirectAdPosition mapped)
    {
        // The bound is the last index of the six-entry table, so the two must change together: 3
        // maps to Bottom, while 6 returns false.
        if ((uint)pos <= 5u)
        {
            mapped = BannerPositions[(int)pos];
            return true;
        }
        mapped = default;
        return false;
    }
}
