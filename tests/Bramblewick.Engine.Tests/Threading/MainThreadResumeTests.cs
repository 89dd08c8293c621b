/*
 * Checks how awaiting code gets back to the main thread through the queue. A task that has already
 * finished, or finishes on the main thread, continues inline; one finished by a worker continues
 * inside the next Drain. ReportFaults follows the same pattern for tasks nobody awaits: a fault
 * already present is thrown to the caller, a later one from a worker is logged during a drain.
 */
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Tests.ServiceSupport;
using Bramblewick.Engine.Threading;

namespace Bramblewick.Engine.Tests.Threading;

public sealed class MainThreadResumeTests : IDisposable
{
    private readonly CapturedLog log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_task_finished_already_or_on_the_main_thread_resumes_inline()
    {
        var queue = new MainThreadQueue(log.Log);
        var steps = new List<string>();
        var held = new TaskCompletionSource();

        _ = Await(Task.CompletedTask, queue, steps, "done before");
        Assert.Equal(["done before"], steps);

        _ = Await(held.Task, queue, steps, "finished here");
        // Nothing drains the queue in this test, so the step can only have run inside SetResult.
        held.SetResult();
        Assert.Equal(["done before", "finished here"], steps);
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void A_task_finished_on_a_worker_resumes_only_at_the_next_drain_on_the_draining_thread()
    {
        var queue = new MainThreadQueue(log.Log);
        var held = new TaskCompletionSource();
        // Stands for "not resumed yet"; managed thread ids are positive.
        int resumedOn = -1;
        var run = Resume(held.Task, queue, () => resumedOn = Environment.CurrentManagedThreadId);

        OnWorker(held.SetResult);
        // The worker has been joined, so the task is certainly finished here. What is still
        // outstanding is the continuation, waiting in the queue.
        Assert.Equal(-1, resumedOn);
        Assert.False(run.IsCompleted);

        queue.Drain();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task A_failure_reaches_the_awaiting_code_unwrapped()
    {
        var queue = new MainThreadQueue(log.Log);
        var failed = Task.FromException(new TimeoutException("services down"));

        // The original exception type must arrive, not an AggregateException around it.
        var e = await Assert.ThrowsAsync<TimeoutException>(async () => await failed.OnMainThread(queue));
        Assert.Equal("services down", e.Message);
    }

    [Fact]
    public void Faults_of_a_task_left_running_are_thrown_at_once_or_logged_at_the_next_drain()
    {
        var queue = new MainThreadQueue(log.Log);
        // The exception leaves the ReportFaults call itself, so the queue plays no part.
        Assert.Throws<InvalidOperationException>(() => Task.FromException(new InvalidOperationException("at once")).ReportFaults(queue));

        var held = new TaskCompletionSource();
        held.Task.ReportFaults(queue);
        OnWorker(() => held.SetException(new InvalidOperationException("later on a worker")));
        // The fault exists by now but is only queued; the error line appears with the drain.
        Assert.Empty(log.Of(LogLevel.Error));

        queue.Drain();
        Assert.Contains("later on a worker", Assert.Single(log.Of(LogLevel.Error)), StringComparison.Ordinal);

        var fine = new TaskCompletionSource();
        fine.Task.ReportFaults(queue);
        fine.SetResult();
        // A task that ends well leaves nothing behind in the queue.
        Assert.Equal(0, queue.Pending);
    }

    /// <summary>
    /// Uses a thread of its own, which cannot be the test's thread, and returns only when the work
    /// is done, so callers can check the outcome straight away.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    private static async Task Await(Task task, MainThreadQueue queue, List<string> steps, string step)
    {
        await task.OnMainThread(queue);
        steps.Add(step);
    }

    private static async Task Resume(Task task, MainThreadQueue queue, Action after)
    {
        await task.OnMainThread(queue);
        after();
    }
}
