namespace Bramblewick.Engine.Storage;

/// <summary>
/// Writes a file on a background thread so the caller never waits on the disk. <see cref="Request"/>
/// only marks the content as changed; the thread then takes one snapshot and writes it, so many
/// requests while a write is under way become a single write of the latest state.
/// <see cref="Flush"/> waits until every request made before it is on disk (or has failed).
/// The snapshot and the write run on the writer thread; failures go to the given handler there.
/// </summary>
public sealed class CoalescingWriter : IDisposable
{
    // A plain object, not a Lock: the thread waits on it with Monitor.
    private readonly object gate = new();
    private readonly Func<byte[]> snapshot;
    private readonly Action<byte[]> write;
    private readonly Action<Exception> failed;
    private Thread? thread;
    private long requested;
    private long written;
    private bool stopping;

    /// <param name="snapshot">Makes the bytes to write; called on the writer thread.</param>
    /// <param name="write">Puts them on disk, for example with <see cref="AtomicFile"/>.</param>
    /// <param name="failed">Told of an I/O error from <paramref name="write"/>; the next request tries again.</param>
    public CoalescingWriter(Func<byte[]> snapshot, Action<byte[]> write, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(failed);
        this.snapshot = snapshot;
        this.write = write;
        this.failed = failed;
    }

    /// <summary>How many writes reached the disk.</summary>
    public long Completed { get; private set; }

    /// <summary>Marks the content as changed. After <see cref="Dispose"/> the write happens at once, on the caller's thread.</summary>
    public void Request()
    {
        lock (gate)
        {
            if (stopping)
            {
                // A change made during shutdown is still saved, just not in the background.
                WriteOnce();
                return;
            }
            requested++;
            if (thread is null)
            {
                // A background thread: a process that ends without Dispose is not held open by it.
                thread = new Thread(Run) { IsBackground = true, Name = "File writer" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every earlier <see cref="Request"/> has been written or has failed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = requested;
            while (written < target)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Flushes, then stops the thread.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private void Run()
    {
        while (true)
        {
            long target;
            lock (gate)
            {
                while (written == requested && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (written == requested)
                {
                    return;
                }
                target = requested;
            }
            bool ok = WriteOnce();
            lock (gate)
            {
                written = target;
                if (ok)
                {
                    Completed++;
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool WriteOnce()
    {
        try
        {
            write(snapshot());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed(ex);
            return false;
        }
    }
}
