using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// Online services whose start finishes when the test says: at once by default, or held until
/// <see cref="FinishStart"/> / <see cref="FailStart"/> when <see cref="HoldStart"/> is set.
/// </summary>
public sealed class FakeOnlineServices(CallJournal? journal = null) : IOnlineServices
{
    private TaskCompletionSource? start;

    public CallJournal Journal { get; } = journal ?? new CallJournal();

    public bool HoldStart { get; set; }

    /// <summary>When set and the start is not held, the start fails with this message.</summary>
    public string? FailureMessage { get; set; }

    public int Starts { get; private set; }

    public Task InitializeAsync()
    {
        Starts++;
        Journal.Record("OnlineServices.InitializeAsync()");
        if (!HoldStart)
        {
            return FailureMessage is null ? Task.CompletedTask : Task.FromException(new InvalidOperationException(FailureMessage));
        }
        start = new TaskCompletionSource();
        return start.Task;
    }

    public void FinishStart() => start!.SetResult();

    public void FailStart(string message) => start!.SetException(new InvalidOperationException(message));
}
