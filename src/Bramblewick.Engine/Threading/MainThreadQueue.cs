using System.Diagnostics.CodeAnalysis;
using Bramblewick.Engine.Logging;

namespace Bramblewick.Engine.Threading;

/// <summary>
/// Hands work from background threads to the frame loop. <see cref="Post"/> is safe from any thread;
/// <see cref="Drain"/> runs on the main thread once a frame and runs, in order, what was posted
/// before it began: callbacks posted while draining wait for the next drain. A callback that throws
/// is logged as an error and the rest still run.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It is a queue, and the design names it so.")]
public sealed class MainThreadQueue
{
    private readonly Lock gate = new();
    private readonly Log log;
    private List<Action> pending = new();
    private List<Action> running = new();
    private bool draining;

    public MainThreadQueue(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            pending.Add(callback);
        }
    }

    /// <returns>How many callbacks ran (those that threw included).</returns>
    /// <exception cref="InvalidOperationException">Called from inside a callback.</exception>
    public int Drain()
    {
        if (draining)
        {
            throw new InvalidOperationException("Drain was called from inside a drained callback.");
        }
        lock (gate)
        {
            // Swapping the lists keeps the drain allocation-free and closes the batch.
            (pending, running) = (running, pending);
        }
        draining = true;
        try
        {
            foreach (var callback in running)
            {
                try
                {
                    callback();
                }
                catch (Exception ex)
                {
                    log.Error($"A main-thread callback failed: {ex}");
                }
            }
            return running.Count;
        }
        finally
        {
            running.Clear();
            draining = false;
        }
    }
}
