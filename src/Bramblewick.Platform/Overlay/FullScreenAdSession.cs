namespace Bramblewick.Platform.Overlay;

/// <summary>
/// One full-screen test ad on the screen: it counts the host's unscaled time, offers its close
/// button after <see cref="CloseAfterSeconds"/>, and for a rewarded ad earns the reward once it has
/// played for <see cref="RewardAfterSeconds"/>. Headless runs close it after the auto-close time.
/// </summary>
public sealed class FullScreenAdSession(string title, double closeAfterSeconds, double? rewardAfterSeconds)
{
    public string Title { get; } = title;

    public double CloseAfterSeconds { get; } = closeAfterSeconds;

    public double? RewardAfterSeconds { get; } = rewardAfterSeconds;

    public double Elapsed { get; private set; }

    public bool CanClose => Elapsed + 1e-9 >= CloseAfterSeconds;

    public bool RewardEarned { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Raised once when a rewarded ad has played to the end.</summary>
    public Action? Rewarded { get; init; }

    public Action? Clicked { get; init; }

    /// <summary>Raised once when the ad leaves the screen.</summary>
    public Action? Closed { get; init; }

    internal void Advance(double seconds)
    {
        if (IsClosed)
        {
            return;
        }
        Elapsed += Math.Max(0, seconds);
        if (RewardAfterSeconds is { } after && !RewardEarned && Elapsed + 1e-9 >= after)
        {
            RewardEarned = true;
            Rewarded?.Invoke();
        }
    }

    internal void Click() => Clicked?.Invoke();

    internal void Close()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        Closed?.Invoke();
    }
}
