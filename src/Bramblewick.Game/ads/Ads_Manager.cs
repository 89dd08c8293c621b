using Bramblewick.Engine.Core;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

/// <summary>
/// The one persistent ad manager: it drives the mediation SDK (two banners, the medium rectangle,
/// interstitial, rewarded and app-open ads) and the direct SDK (a banner, an interstitial and two
/// app-open slots) side by side, gated by the remote switches of <see cref="remoteSetting"/>.
/// The class is split by format into partial files.
/// </summary>
// Private state of each format is declared in that format's partial file.
public sealed partial class Ads_Manager : Component
{
    public delegate void RewardUserDelegate();

    public RemoteConfigurationSetting remoteSetting = null!;

    public static Ads_Manager? instance;

    /// <summary>Written after the remote fetch; opened by the first scene and the menu.</summary>
    internal string? privacyPolicyLink = null;

    // Banner Ads
    public bool isShowBanner;
    public bool isDoubleBannerBanner;

    public static bool OppenApp_Not_Shown;

    public static bool firstOpen = true;
    public static bool firstOpen2 = true;

    // AdUnit ID's
    public string MaxSdkKey = "";
    public string LovinBanner = "";
    public string LovinBanner2 = "";
    public string LovinMRec = "";
    public string LovinInterstitial = "";
    public string LovinRewarded = "";
    public string LovinAppOpen = "";

    // Set Banner Position
    public MediationAnchor _BannerPosition = MediationAnchor.TopCenter;
    public MediationAnchor _BannerPosition2 = MediationAnchor.TopCenter;
    public MediationAnchor _MRecPosition = MediationAnchor.BottomLeft;

    // Google Admob Network Setting
    public bool isAdmobBanner;
    public bool isAdmobAppOpen;

    public static AdType adsStatus = AdType.NoAds;
    public static AdLoadingStatus smallBannerStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus iAdStatus = AdLoadingStatus.NotLoaded;

    // Banner Setting
    public BannerPos _AdmobBannerPos = BannerPos.Top;
    public BannerSize _AdmobBannerSize = BannerSize.Small;

    public AdmobId ADMOB_ID = new();

    public static bool isSmallBannerLoaded;
}
