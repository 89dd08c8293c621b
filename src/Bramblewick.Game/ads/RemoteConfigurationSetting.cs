using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Ads;

/// <summary>
/// The remote-configuration client on the persistent object: one public field per remote key,
/// read by the ad code and the menu whenever they need it. Before the first completed fetch the
/// fields hold the scene's values.
/// </summary>
public sealed partial class RemoteConfigurationSetting : Component
{
    public bool adInitialization;
    public bool bannerad2;
    public bool adaptiveBanner;
    public bool interstitialad;
    public bool admobinterstitial;
    public bool appopenad;
    public bool admobappopenadd;
    public bool mediumad;
    public float ingameadTime;
    public bool doubleAppopen;
    public bool interclosead;
    public string? privacyPolicyLink;
    public string? moreGamesLink;
    public string? rateUsLink;
    public int AdsCount1;
    public int AdsCount2;
    public int AdsCount3;
    public int AdsCount4;
    public int AdsCount5;
}
