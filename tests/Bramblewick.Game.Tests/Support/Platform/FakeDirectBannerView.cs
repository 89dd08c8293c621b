/*
 * Stands in for a banner of the direct ad SDK: calls from the code under test change simple state
 * and add a journal entry, while the Raise methods let a test send notices the other way. The two
 * halves are not linked, so Load does not lead to Loaded until a test calls RaiseLoaded. The
 * journal is handed in by the creator, which lets banner calls be ordered against calls to other
 * services.
 */
using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>A direct banner view that records its calls and lets a test raise its notices.</summary>
public sealed class FakeDirectBannerView(CallJournal journal, string adUnitId, DirectAdSize size, DirectAdPosition position) : IDirectBannerView
{
    public string AdUnitId { get; } = adUnitId;

    public DirectAdSize Size { get; } = size;

    public DirectAdPosition Position { get; private set; } = position;

    public bool Hidden { get; private set; }

    public bool Destroyed { get; private set; }

    public int Loads { get; private set; }

    public event Action? Loaded;

    public event Action<DirectAdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<DirectAdValue>? Paid;

    public void Load(DirectAdRequest request)
    {
        Loads++;
        journal.Record($"Banner.Load({AdUnitId})");
    }

    public void Show()
    {
        Hidden = false;
        journal.Record($"Banner.Show({AdUnitId})");
    }

    public void Hide()
    {
        Hidden = true;
        journal.Record($"Banner.Hide({AdUnitId})");
    }

    public void SetPosition(DirectAdPosition position)
    {
        Position = position;
        journal.Record($"Banner.SetPosition({AdUnitId}, {position})");
    }

    /// <summary>
    /// Sets a flag and journals the call but keeps the subscribers, so a test can still raise a
    /// notice afterwards and see how its listener treats a late one.
    /// </summary>
    public void Destroy()
    {
        Destroyed = true;
        journal.Record($"Banner.Destroy({AdUnitId})");
    }

    public void RaiseLoaded() => Loaded?.Invoke();

    public void RaiseLoadFailed(DirectAdError error) => LoadFailed?.Invoke(error);

    public void RaiseImpression() => ImpressionRecorded?.Invoke();

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaiseOpened() => FullScreenContentOpened?.Invoke();

    public void RaiseClosed() => FullScreenContentClosed?.Invoke();

    public void RaisePaid(DirectAdValue value) => Paid?.Invoke(value);
}
