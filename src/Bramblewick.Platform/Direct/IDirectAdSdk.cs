namespace Bramblewick.Platform.Direct;

/// <summary>
/// The direct ad SDK: a start whose completion reports its adapters, banner views, and loads of
/// interstitial and app-open ads whose result handler gets the ad or an error. Completions and
/// results are delivered on the main thread.
/// </summary>
public interface IDirectAdSdk
{
    void Initialize(Action<DirectInitializationStatus> onComplete);

    IDirectBannerView CreateBanner(string adUnitId, DirectAdSize size, DirectAdPosition position);

    void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult);

    void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult);
}
