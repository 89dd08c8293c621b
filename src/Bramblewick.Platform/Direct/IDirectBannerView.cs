namespace Bramblewick.Platform.Direct;

/// <summary>
/// A banner view of the direct SDK. A created view is displayed once it loads unless it was hidden.
/// Notices are raised on the main thread.
/// </summary>
public interface IDirectBannerView
{
    event Action? Loaded;

    event Action<DirectAdError>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? FullScreenContentOpened;

    event Action? FullScreenContentClosed;

    event Action<DirectAdValue>? Paid;

    void Load(DirectAdRequest request);

    void Show();

    void Hide();

    void SetPosition(DirectAdPosition position);

    void Destroy();
}
