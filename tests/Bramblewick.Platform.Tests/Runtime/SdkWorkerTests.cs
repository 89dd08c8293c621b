using Bramblewick.Engine;
using Bramblewick.Engine.Logging;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Tests.Runtime;

public class SdkWorkerTests
{
    [Fact]
    public void Work_runs_on_another_thread_and_its_notice_reaches_the_main_thread_only_at_a_drain()
    {
        using var log = new Log();
        using var app = new Application(new ApplicationOptions { Log = log });
        var worker = SdkWorker.Attach(app);
        int main = Environment.CurrentManagedThreadId;
        int workerThread = 0;
        int seenOn = 0;
        worker.Schedule(0, () =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            worker.Post(() => seenOn = Environment.CurrentManagedThreadId);
        });

        worker.Tick();
        Assert.NotEqual(0, workerThread);
        Assert.NotEqual(main, workerThread);
        Assert.Equal(0, seenOn);
        Assert.Equal(1, app.MainThread.Pending);

        app.MainThread.Drain();
        Assert.Equal(main, seenOn);
    }

    [Fact]
    public void A_delay_is_delivered_at_a_fixed_frame_counted_in_unscaled_time()
    {
        using var log = new Log();
        using var app = new Application(new ApplicationOptions { Log = log });
        var worker = SdkWorker.Attach(app);
        app.Time.TimeScale = 0f;
        long deliveredAt = 0;
        worker.Deliver(0.5, () => deliveredAt = app.Time.FrameCount);

        for (int i = 0; i < 40; i++)
        {
            app.RunFrame(1.0 / 60.0);
        }

        // 0.5 s after time 0 is the end of frame 30; the drain of that frame sees it.
        Assert.Equal(30, deliveredAt);
    }

    [Fact]
    public void Due_work_runs_in_due_order_then_in_scheduling_order_and_a_failure_is_logged()
    {
        var clock = 0.0;
        using var log = new Log();
        var queue = new Bramblewick.Engine.Threading.MainThreadQueue(log);
        var worker = new SdkWorker(() => clock, queue, log);
        var order = new List<string>();
        string? logged = null;
        log.LineWritten += (_, line) => logged = line;
        worker.Schedule(0.2, () => order.Add("late"));
        worker.Schedule(0.1, () => order.Add("first"));
        worker.Schedule(0.1, () => order.Add("second"));
        worker.Schedule(0.1, () => throw new InvalidOperationException("boom"));
        worker.Schedule(0.3, () => order.Add("not yet"));

        clock = 0.25;
        worker.Tick();
        queue.Drain();

        Assert.Equal(["first", "second", "late"], order);
        Assert.Equal(1, worker.PendingJobs);
        Assert.Contains("boom", logged, StringComparison.Ordinal);
    }
}
