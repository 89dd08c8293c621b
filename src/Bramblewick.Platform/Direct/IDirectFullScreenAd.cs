namespace Bramblewick.Platform.Direct;

/// <summary>
/// A loaded interstitial or app-open ad of the direct SDK. Notices are raised on the main thread.
/// </summary>
public interface IDirectFullScreenAd
{
    event Action? FullScreenContentOpened;

    event Action? FullScreenContentClosed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<DirectAdError>? FullScreenContentFailed;

    event Action<DirectAdValue>? Paid;

    /// <summary>Whether it can be shown now (loaded, not yet shown, not destroyed).</summary>
    bool CanShowAd();

    void Show();

    void Destroy();
}
