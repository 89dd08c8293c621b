using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// A loaded direct interstitial or app-open ad. It is showable until shown or destroyed, unless a
/// test sets <see cref="Showable"/>; notices are raised by the test.
/// </summary>
public sealed class FakeFullScreenAd(CallJournal journal, string kind, string adUnitId) : IDirectFullScreenAd
{
    public string AdUnitId { get; } = adUnitId;

    /// <summary>Names this ad in the journal instead of its ad unit, to tell two ads of one unit apart.</summary>
    public string? Tag { get; set; }

    /// <summary>Overrides the showable test when set.</summary>
    public bool? Showable { get; set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<DirectAdError>? FullScreenContentFailed;

    public event Action<DirectAdValue>? Paid;

    public bool CanShowAd() => Showable ?? (Shows == 0 && !Destroyed);

    public void Show()
    {
        Shows++;
        journal.Record($"{kind}.Show({Tag ?? AdUnitId})");
    }

    public void Destroy()
    {
        Destroyed = true;
        journal.Record($"{kind}.Destroy({Tag ?? AdUnitId})");
    }

    public void RaiseOpened() => FullScreenContentOpened?.Invoke();

    public void RaiseClosed() => FullScreenContentClosed?.Invoke();

    public void RaiseImpression() => ImpressionRecorded?.Invoke();

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaiseFailedToShow(DirectAdError error) => FullScreenContentFailed?.Invoke(error);

    public void RaisePaid(DirectAdValue value) => Paid?.Invoke(value);
}
