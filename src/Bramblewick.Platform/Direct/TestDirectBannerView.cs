/*
 * Models a banner whose visibility follows from three flags: loaded, hidden and destroyed. The
 * constructor registers the view with the overlay and Destroy takes it out again. A successful
 * load and Show both pass the earlier visibility to RecordIfShown, which queues an impression and
 * a payment when the view has just become visible. Those notices and clicks go through Raise,
 * which drops them if the view is destroyed before delivery.
 */
using Bramblewick.Engine;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Direct;

/// <summary>
/// A direct banner view: displayed once loaded unless hidden; each time it comes on the screen it
/// records an impression and a paid notice. A destroyed view raises nothing more.
/// </summary>
public sealed class TestDirectBannerView : IDirectBannerView, IAdViewSlot
{
    private readonly TestDirectAdSdk sdk;
    private readonly ServiceContext context;
    /// <summary>
    /// Number of the latest Load call; results of earlier calls are ignored.
    /// </summary>
    private int loadGeneration;

    internal TestDirectBannerView(TestDirectAdSdk sdk, ServiceContext context, string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        this.sdk = sdk;
        this.context = context;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        context.Overlay.AddView(this);
    }

    public event Action? Loaded;

    public event Action<DirectAdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<DirectAdValue>? Paid;

    public string AdUnitId { get; }

    public DirectAdSize Size { get; }

    public DirectAdPosition Position { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Code that changes one of these flags so that the view may appear must call RecordIfShown
    /// afterwards, or the impression is lost.
    /// </summary>
    public bool IsDisplayed => IsLoaded && !IsHidden && !IsDestroyed;

    public OverlayPanelKind Kind => OverlayPanelKind.Banner;

    public string Title => Size.Kind switch
    {
        DirectAdSizeKind.Standard => "Banner 320x50",
        DirectAdSizeKind.Leaderboard => "Leaderboard 728x90",
        DirectAdSizeKind.Smart => "Smart banner",
        _ => "Adaptive banner",
    };

    public void Load(DirectAdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }
        // Two quick loads get numbers 1 and 2. When the first result arrives the counter is
        // already 2, so it raises neither Loaded nor LoadFailed.
        int generation = ++loadGeneration;
        sdk.Load(DirectFormat.Banner, error =>
        {
            if (IsDestroyed || generation != loadGeneration)
            {
                return;
            }
            if (error is not null)
            {
                // A failed reload also takes a banner that was on the screen off it, so the next
                // successful load counts as a new impression.
                IsLoaded = false;
                LoadFailed?.Invoke(error);
                return;
            }
            // Must be read before IsLoaded changes. Reloading a visible banner gives true here and
            // so records no second impression.
            bool was = IsDisplayed;
            IsLoaded = true;
            // Handlers run before the visibility check, so one that calls Hide here prevents the
            // impression.
            Loaded?.Invoke();
            RecordIfShown(was);
        });
    }

    public void Show()
    {
        // Before the first load this only clears the hidden flag, and the load records the
        // impression later. A second Show in a row records nothing.
        bool was = IsDisplayed;
        IsHidden = false;
        RecordIfShown(was);
    }

    public void Hide() => IsHidden = true;

    public void SetPosition(DirectAdPosition position) => Position = position;

    public void Destroy()
    {
        // Besides hiding the view, the flag makes pending load results and queued notices drop out
        // when they arrive.
        IsDestroyed = true;
        context.Overlay.RemoveView(this);
    }

    /// <summary>
    /// Fixed sizes are used as given: a leaderboard at Bottom is 728 by 90 in column 1, row 2.
    /// Smart and adaptive sizes store height 0 and take theirs from the screen, as they do their
    /// width when it is FullWidth; columns run left to right and rows top to bottom, from 0 to 2.
    /// </summary>
    public Rect Bounds(ScreenInfo screen)
    {
        (float w, float h) = Size.Kind switch
        {
            DirectAdSizeKind.Smart or DirectAdSizeKind.AnchoredAdaptive when Size.Width == DirectAdSize.FullWidth =>
                (AdLayout.FullWidth(screen), AdLayout.AdaptiveHeight(screen)),
            DirectAdSizeKind.Smart or DirectAdSizeKind.AnchoredAdaptive => (Size.Width, AdLayout.AdaptiveHeight(screen)),
            _ => (Size.Width, Size.Height),
        };
        (int column, int row) = Position switch
        {
            DirectAdPosition.Top => (1, 0),
            DirectAdPosition.Bottom => (1, 2),
            DirectAdPosition.TopLeft => (0, 0),
            DirectAdPosition.TopRight => (2, 0),
            DirectAdPosition.BottomLeft => (0, 2),
            DirectAdPosition.BottomRight => (2, 2),
            _ => (1, 1),
        };
        return AdLayout.Place(screen, w, h, column, row);
    }

    // A click opens the advertiser's page over the app; the test page closes at once.
    void IAdViewSlot.Click() => Raise(() =>
    {
        Clicked?.Invoke();
        FullScreenContentOpened?.Invoke();
        FullScreenContentClosed?.Invoke();
    });

    private void RecordIfShown(bool wasDisplayed)
    {
        if (wasDisplayed || !IsDisplayed)
        {
            return;
        }
        // A banner pays 400 micros, that is 0.0004 USD.
        var value = TestDirectAdSdk.Paid(DirectFormat.Banner);
        Raise(() =>
        {
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        });
    }

    /// <summary>
    /// The flag is tested at delivery, not when queued, so a Destroy in between still silences the
    /// notice.
    /// </summary>
    private void Raise(Action notice) => context.Worker.Deliver(0, () =>
    {
        if (!IsDestroyed)
        {
            notice();
        }
    });
}
