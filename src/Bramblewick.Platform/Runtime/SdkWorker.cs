using Bramblewick.Engine;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Threading;

namespace Bramblewick.Platform.Runtime;

/// <summary>
/// The stand-ins' background thread. Work is scheduled with a delay in the host's unscaled seconds;
/// once a frame <see cref="Tick"/> runs the work that has come due, in due order, on a worker
/// thread and waits for it, so whatever the work posts to the main-thread queue is drained in that
/// same frame. A headless run (fixed steps) therefore sees every notice at a fixed frame.
/// </summary>
public sealed class SdkWorker
{
    private const double Slack = 1e-9;

    private readonly Func<double> now;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly Lock gate = new();
    private readonly List<Job> jobs = new();
    private readonly List<Job> due = new();
    private long sequence;

    public SdkWorker(Func<double> now, MainThreadQueue mainThread, Log log)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        this.now = now;
        this.mainThread = mainThread;
        this.log = log;
    }

    /// <summary>Seconds of the host's unscaled clock.</summary>
    public double Now => now();

    public int PendingJobs
    {
        get
        {
            lock (gate)
            {
                return jobs.Count;
            }
        }
    }

    /// <summary>A worker on the application's unscaled clock, ticked at the start of every frame.</summary>
    public static SdkWorker Attach(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var worker = new SdkWorker(() => app.Time.UnscaledTime, app.MainThread, app.Log);
        app.FrameStarting.Add(worker.Tick);
        return worker;
    }

    /// <summary>Runs <paramref name="work"/> on the worker thread at the first tick at least <paramref name="delaySeconds"/> from now.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        double delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        lock (gate)
        {
            jobs.Add(new Job(now() + delay, sequence++, work));
        }
    }

    /// <summary>Passes a notice through the worker to the main thread, as an SDK's callback travels.</summary>
    public void Deliver(double delaySeconds, Action notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        Schedule(delaySeconds, () => mainThread.Post(notice));
    }

    /// <summary>Hands a callback to the main thread; safe from the worker.</summary>
    public void Post(Action callback) => mainThread.Post(callback);

    /// <summary>Runs the due work on a worker thread and returns when it has finished.</summary>
    public void Tick()
    {
        double time = now();
        lock (gate)
        {
            for (int i = 0; i < jobs.Count; i++)
            {
                if (jobs[i].DueAt <= time + Slack)
                {
                    due.Add(jobs[i]);
                }
            }
            if (due.Count == 0)
            {
                return;
            }
            jobs.RemoveAll(j => j.DueAt <= time + Slack);
        }
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        var batch = due.ToArray();
        due.Clear();
        var thread = new Thread(() => RunBatch(batch)) { IsBackground = true, Name = "Test SDK worker" };
        thread.Start();
        thread.Join();
    }

    private void RunBatch(Job[] batch)
    {
        foreach (var job in batch)
        {
            try
            {
                job.Work();
            }
            catch (Exception ex)
            {
                string text = $"A service's background work failed: {ex.GetType().Name}: {ex.Message}";
                mainThread.Post(() => log.Error(text));
            }
        }
    }

    private readonly record struct Job(double DueAt, long Sequence, Action Work);
}
