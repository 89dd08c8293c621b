/*
 * Sets up the manager and starts both ad SDKs. Awake settles which instance survives and whether
 * memory allows ads; Start then launches the mediation SDK, whose Started notice registers each
 * format and makes its first loads. LoadAllAds requests the formats again under the current remote
 * switches and starts the direct SDK. The inspector flags isAdmobBanner and isAdmobAppOpen decide
 * which SDK supplies banners and app-open ads.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// Creation, the first frame, the mediation SDK's start and the loads the remote values trigger.
public sealed partial class Ads_Manager
{
    private const int MinimumMegabytesForAds = 1024;

    protected override void Awake()
    {
        Device.SleepTimeout = DeviceServices.NeverSleep;
        if (instance.IsAlive())
        {
            // A later copy of the first scene: this one goes, but still runs the rest of the step.
            Destroy(GameObject);
        }
        else
        {
            // The first manager of an application: the class-wide state starts afresh.
            ResetClassState();
            instance = this;
            Scenes.KeepAlive(GameObject);
        }
        // Has to follow ResetClassState, which sets adsStatus to NoAds and would otherwise wipe
        // out the verdict.
        ApplyMemoryTest();
        // A size with no mapping yields null and keeps the current bannerSize; an unmapped
        // position below likewise leaves AdmobBannerPos unchanged.
        bannerSize = MapBannerSize(_AdmobBannerSize) ?? bannerSize;
        if (TryMapBannerPos(_AdmobBannerPos, out var position))
        {
            AdmobBannerPos = position;
        }
    }

    protected override void Start()
    {
        Scenes.KeepAlive(GameObject);
        instance = this;
        OppenApp_Not_Shown = false;
        InitializeMaxlovin();
    }

    public void InitializeMaxlovin()
    {
        var mediation = this.Platform().Mediation;
        mediation.HasUserConsent = true;
        Log.Info("Initial Max AppLovin");
        // Subscribed before Start is called, so the notice cannot come before its handler.
        mediation.Started += OnMaxSdkStarted;
        mediation.SdkKey = MaxSdkKey;
        mediation.Start();
    }

    /// <summary>
    /// Rewarded ads are left out because their loading does not depend on remote switches;
    /// registration already requests them.
    /// </summary>
    public void LoadAllAds()
    {
        if (!isAdmobBanner)
        {
            LoadSmallBanner();
            if (isDoubleBannerBanner)
            {
                LoadSmallBanner2();
            }
        }
        if (!isAdmobAppOpen)
        {
            LoadAppOpen();
        }
        LoadMediumBanner();
        LoadInterstitial();
        InitializeAdmob();
    }

    private void OnMaxSdkStarted(MediationConfiguration configuration)
    {
        Log.Info("InitSuccess");
        // Without a network at this moment no mediation format is registered, so later loads would
        // have no handlers to answer their notices.
        if (!IsNetworkReachable)
        {
            return;
        }
        if (!isAdmobBanner)
        {
            InitializeSmallBanner();
            if (isDoubleBannerBanner)
            {
                InitializeSmallBanner2();
            }
        }
        if (!isAdmobAppOpen)
        {
            InitializeAppOppen();
        }
        InitializeMediumBanner();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    /// <summary>
    /// The limit itself counts as too little: 1024 megabytes gives NoAds, 1025 gives Ads.
    /// </summary>
    private void ApplyMemoryTest()
    {
        if (Device.SystemMemoryMegabytes > MinimumMegabytesForAds)
        {
            Log.Info("ZQ >> System Memory is greater than 1024, Showing Ads");
            adsStatus = AdType.Ads;
        }
        else
        {
            Log.Info("ZQ >> System Memory is less than or equal to 1024, Not Showing Ads");
            adsStatus = AdType.NoAds;
        }
    }

    /// <summary>Carrier data or a local-area network: every network test of the ad code.</summary>
    private bool IsNetworkReachable => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Static fields keep their values when a manager goes, so the first manager of a new
    /// application must clear them, or an old reward delegate and focus time would carry over.
    /// </summary>
    private static void ResetClassState()
    {
        OppenApp_Not_Shown = false;
        NotifyReward = null;
        TimeForAppOpenAds = default;
        firstOpen = true;
        firstOpen2 = true;
        adsStatus = AdType.NoAds;
        smallBannerStatus = AdLoadingStatus.NotLoaded;
        iAdStatus = AdLoadingStatus.NotLoaded;
        isSmallBannerLoaded = false;
    }
}
