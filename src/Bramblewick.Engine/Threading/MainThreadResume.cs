using System.Runtime.CompilerServices;

namespace Bramblewick.Engine.Threading;

/// <summary>
/// Awaiting a task from component code through <see cref="MainThreadResume.OnMainThread"/> resumes on
/// the main thread: at once when the task has already finished, inline when it finishes on the main
/// thread, and otherwise through the main-thread queue, at the next frame's drain. Nothing resumes on
/// the thread that finished the task.
/// </summary>
public static class MainThreadResume
{
    /// <summary>Call on the main thread: the thread calling this is the one the await resumes on.</summary>
    public static MainThreadAwaitable OnMainThread(this Task task, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(queue);
        return new MainThreadAwaitable(task, queue, Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// For a task started and not awaited (a component's asynchronous start-up): a failure it has
    /// already is thrown here, to the caller; a later one is thrown again on the main thread through
    /// the queue, whose drain logs it as an error. Either way it is not lost.
    /// </summary>
    public static void ReportFaults(this Task task, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(queue);
        if (task.IsFaulted)
        {
            task.GetAwaiter().GetResult();
        }
        task.ContinueWith(
            static (t, q) => ((MainThreadQueue)q!).Post(() => t.GetAwaiter().GetResult()),
            queue,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}

public readonly struct MainThreadAwaitable(Task task, MainThreadQueue queue, int mainThreadId)
{
    public Awaiter GetAwaiter() => new(task, queue, mainThreadId);

    public readonly struct Awaiter(Task task, MainThreadQueue queue, int mainThreadId) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => task.IsCompleted;

        /// <summary>Rethrows the task's own failure (not wrapped), or its cancellation.</summary>
        public void GetResult() => task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            ArgumentNullException.ThrowIfNull(continuation);
            // Continued synchronously on whatever thread finishes the task, whatever context it has,
            // so a finish on the main thread resumes at once; any other thread hands over to the queue.
            task.ContinueWith(
                static (_, state) =>
                {
                    var (continuation, queue, mainThreadId) = ((Action, MainThreadQueue, int))state!;
                    if (Environment.CurrentManagedThreadId == mainThreadId)
                    {
                        continuation();
                    }
                    else
                    {
                        queue.Post(continuation);
                    }
                },
                (continuation, queue, mainThreadId),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }
}
