namespace Bramblewick.Platform.Mediation;

/// <summary>
/// The mediation ad SDK: started once with a key, then views (banners, the medium rectangle) are
/// created by ad-unit id and load by themselves, hidden until shown; full-screen formats are loaded,
/// tested for readiness and shown. Every outcome arrives as a notice of its format, on the main thread.
/// </summary>
public interface IMediationSdk
{
    bool HasUserConsent { get; set; }

    string SdkKey { get; set; }

    /// <summary>Raised once, a short while after <see cref="Start"/>.</summary>
    event Action<MediationConfiguration>? Started;

    void Start();

    /// <summary>The notices of a format (both banners share <see cref="MediationFormat.Banner"/>'s).</summary>
    MediationFormatNotices Notices(MediationFormat format);

    void CreateBanner(string adUnitId, MediationAnchor anchor);

    void SetBannerWidth(string adUnitId, float width);

    void SetBannerExtraParameter(string adUnitId, string key, string? value);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void MoveBanner(string adUnitId, MediationAnchor anchor);

    void CreateMRec(string adUnitId, MediationAnchor anchor);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);

    void MoveMRec(string adUnitId, MediationAnchor anchor);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    void LoadAppOpen(string adUnitId);

    bool IsAppOpenReady(string adUnitId);

    void ShowAppOpen(string adUnitId);
}
