/*
 * Plays one loaded direct ad by opening a session on the shared overlay and turning what happens
 * there into events. Show either refuses, raising only the failure event, or marks the ad used,
 * opens the session, pauses audio and queues the opened, impression and paid events in that order.
 * Events go through Raise, which hands them to the worker with zero delay.
 */
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Direct;

/// <summary>A loaded direct interstitial or app-open ad: shown once at most; a destroyed ad cannot be shown.</summary>
public sealed class TestDirectFullScreenAd : IDirectFullScreenAd
{
    private readonly ServiceContext context;
    private readonly DirectFormat format;
    private readonly string title;
    private bool shown;
    private bool destroyed;

    internal TestDirectFullScreenAd(ServiceContext context, DirectFormat format, string title)
    {
        this.context = context;
        this.format = format;
        this.title = title;
    }

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<DirectAdError>? FullScreenContentFailed;

    public event Action<DirectAdValue>? Paid;

    /// <summary>
    /// Tests only this ad's own state, so Show can still refuse after a true result when another ad
    /// holds the overlay.
    /// </summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Show()
    {
        string? refusal = destroyed ? "The ad has been destroyed."
            : shown ? "The ad has already been shown."
            : context.Overlay.FullScreen is not null ? "Another ad is showing."
            : null;
        if (refusal is not null)
        {
            var error = new DirectAdError(4, DirectErrors.Domain, refusal);
            Raise(() => FullScreenContentFailed?.Invoke(error));
            return;
        }
        // Set only after the refusals, so an ad turned away because another was showing can be
        // shown later.
        shown = true;
        // The null means no reward is earned. Inside the lambdas, Clicked is this ad's event, not
        // the session's callback of the same name.
        var session = new FullScreenAdSession(title, format == DirectFormat.AppOpen ? 1.0 : ServiceContext.CloseAfterSeconds, null)
        {
            Clicked = () => Raise(() => Clicked?.Invoke()),
            Closed = () => Raise(() => FullScreenContentClosed?.Invoke()),
        };
        context.Overlay.Open(session);
        context.PauseAudio();
        var value = TestDirectAdSdk.Paid(format);
        Raise(() =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        });
    }

    public void Destroy() => destroyed = true;

    private void Raise(Action notice) => context.Worker.Deliver(0, notice);
}
