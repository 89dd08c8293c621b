using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.RemoteConfig;

/// <summary>The online services: the start completes (or fails, as the settings ask) on the main thread after a short delay.</summary>
public sealed class TestOnlineServices(ServiceContext context) : IOnlineServices
{
    private TaskCompletionSource? start;

    public Task InitializeAsync()
    {
        if (start is not null)
        {
            return start.Task;
        }
        // Completed on the main thread without forcing continuations elsewhere, so an awaiting
        // component resumes inside the drain at a fixed frame.
        var source = new TaskCompletionSource();
        start = source;
        bool fail = context.Settings.OnlineServicesFailStart;
        context.Worker.Deliver(context.Settings.OnlineServicesLatencySeconds, () =>
        {
            if (fail)
            {
                source.SetException(new InvalidOperationException("The online services could not start (test setting onlineServices.failStart)."));
            }
            else
            {
                source.SetResult();
            }
        });
        return source.Task;
    }
}
