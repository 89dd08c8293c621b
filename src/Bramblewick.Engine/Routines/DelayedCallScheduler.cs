/*
 * Keeps a list of delayed calls, each with its owner, resolved method and due time on the scaled
 * clock. Schedule resolves the name through a cache shared by all schedulers and adds an entry;
 * RunDue invokes the due ones by reflection. Cancelling only marks an entry, and RunDue drops the
 * marked ones after its loop.
 */
using System.Reflection;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Engine.Routines;

/// <summary>
/// Calls of a component's own parameterless operations by name after scaled seconds, run in the
/// routine pass. A call whose component is gone is dropped; an unknown name is a warning.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Lets a call run when the clock is short of its due time by no more than this, so rounding
    /// does not cost it a frame.
    /// </summary>
    private const double Tolerance = 1e-7;
    private static readonly MethodCache Methods = new(Lookup);
    private readonly GameClock clock;
    private readonly Log log;
    private readonly List<Entry> entries = new();
    private readonly Action<Component, Exception> report;

    internal DelayedCallScheduler(GameClock clock, Log log, Action<Component, Exception> report)
    {
        this.clock = clock;
        this.log = log;
        this.report = report;
    }

    public void Schedule(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        var method = Methods.Find(owner.GetType(), methodName);
        if (method is null)
        {
            log.Warning($"Trying to invoke method {owner.GetType().Name}.{methodName} which does not exist or takes arguments.");
            return;
        }
        // A negative delay counts as zero. Even then the call waits for a RunDue pass and does not
        // run in here.
        entries.Add(new Entry(owner, methodName, method, clock.Time + Math.Max(0f, delaySeconds), repeatSeconds));
    }

    public void Cancel(Component owner, string? methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner == owner && (methodName is null || entries[i].Name == methodName))
            {
                // Marked, not removed: a method invoked by RunDue may cancel calls, and removal
                // would shift the entries under its index.
                entries[i].Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        // Fixed before the loop, so calls scheduled by the invoked methods wait for the next pass.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                continue;
            }
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (clock.Time + Tolerance < e.DueAt)
            {
                continue;
            }
            // Updated before the invoke, so the method can cancel its own repeat, and a one-shot
            // is no longer pending while it runs. The next time counts from the due time, not the
            // clock: due at 1.0 with repeat 0.5 and run at 1.2, it is next due at 1.5.
            if (e.Repeat > 0f)
            {
                e.DueAt += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the method throws; the inner exception is reported and the
                // loop goes on. A repeating call stays scheduled.
                report(e.Owner, ex.InnerException);
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Walks up from the most derived type, because a lookup on a derived type does not return
        // private methods of its bases. The first match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    }

    private sealed class Entry(Component owner, string name, MethodInfo method, double dueAt, float repeat)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; set; } = dueAt;

        public float Repeat { get; } = repeat;

        public bool Cancelled { get; set; }
    }
}
