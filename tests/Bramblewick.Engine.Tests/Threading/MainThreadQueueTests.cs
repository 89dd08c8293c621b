/*
 * Checks the queue that carries callbacks from other threads to the thread that drains it. Drain
 * runs what is waiting and returns how many callbacks it took, and the tests use that count to
 * show that nothing is lost or run twice.
 */
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Tests.ServiceSupport;
using Bramblewick.Engine.Threading;

namespace Bramblewick.Engine.Tests.Threading;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly CapturedLog log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Drain_runs_what_was_posted_in_order_and_later_posts_wait_for_the_next_drain()
    {
        var queue = new MainThreadQueue(log.Log);
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() =>
        {
            ran.Add("b");
            queue.Post(() => ran.Add("posted while draining"));
        });
        queue.Post(() => ran.Add("c"));

        // The callback posted by "b" is not part of this batch, so the count is 3. Otherwise a
        // callback that keeps posting itself would never let a drain end.
        Assert.Equal(3, queue.Drain());
        Assert.Equal(["a", "b", "c"], ran);

        Assert.Equal(1, queue.Drain());
        Assert.Equal("posted while draining", ran[^1]);
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void A_failing_callback_is_logged_as_an_error_and_the_rest_still_run()
    {
        var queue = new MainThreadQueue(log.Log);
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new InvalidOperationException("ad callback broke"));
        queue.Post(() => ran.Add(3));

        // The failing callback counts as well: the number is of callbacks taken, not of those that
        // succeeded.
        Assert.Equal(3, queue.Drain());

        Assert.Equal([1, 3], ran);
        Assert.Contains("ad callback broke", Assert.Single(log.Of(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Posts_from_many_threads_each_run_once_on_the_draining_thread()
    {
        const int Threads = 8;
        const int PostsEach = 1000;
        var queue = new MainThreadQueue(log.Log);
        var seen = new int[Threads * PostsEach];
        int drainThread = Environment.CurrentManagedThreadId;
        int wrongThread = 0;

        var posters = Enumerable.Range(0, Threads).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < PostsEach; i++)
            {
                // Copied for each pass, because the callback runs later and would otherwise see
                // the loop variable after it has moved on.
                int slot = (t * PostsEach) + i;
                queue.Post(() =>
                {
                    // Needs no interlocking as long as the callbacks run on the draining thread
                    // alone, which is the very thing checked below.
                    seen[slot]++;
                    if (Environment.CurrentManagedThreadId != drainThread)
                    {
                        wrongThread++;
                    }
                });
            }
        })).ToArray();

        int total = 0;
        // Drains while the posters are still busy, so posting and draining really overlap.
        while (!Task.WhenAll(posters).IsCompleted)
        {
            total += queue.Drain();
        }
        // Picks up callbacks posted after the last drain in the loop but before the posters
        // finished.
        total += queue.Drain();

        Assert.Equal(Threads * PostsEach, total);
        Assert.All(seen, count => Assert.Equal(1, count));
        Assert.Equal(0, wrongThread);
    }
}
