using System.Collections;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Engine.Routines;

/// <summary>
/// Runs routines on behalf of components. Starting runs the first step inside the call; later steps
/// run in the routine pass after the per-frame steps, never twice in one frame. A routine dies with
/// its component's object (destroyed or deactivated).
/// </summary>
public sealed class RoutineScheduler
{
    // Scaled waits compare against accumulated double time; allow for its rounding.
    private const double Tolerance = 1e-7;
    private readonly GameClock clock;
    private readonly List<Coroutine> running = new();
    private readonly Action<Component, Exception> report;

    internal RoutineScheduler(GameClock clock, Action<Component, Exception> report)
    {
        this.clock = clock;
        this.report = report;
    }

    internal double ScaledNow => clock.Time;

    internal double UnscaledNow => clock.UnscaledTime;

    public int RunningCount => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>
    /// Starts a routine on a finished handle of the same owner instead of a new one, when one is
    /// given: routines that run again and again then allocate nothing. Whoever still holds the old
    /// run's handle sees it running again.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine, Coroutine? reuse)
    {
        Coroutine handle;
        if (reuse is not null && reuse.IsFinished && reuse.Owner == owner)
        {
            handle = reuse;
            handle.Restart(routine);
        }
        else
        {
            handle = new Coroutine(owner, routine);
        }
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like a routine on an inactive object: it never runs.
            handle.Stop();
            return handle;
        }
        if (!handle.Scheduled)
        {
            running.Add(handle);
            handle.Scheduled = true;
        }
        handle.LastStepFrame = clock.FrameCount;
        RunStep(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    internal void ResumePass()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsFinished || r.LastStepFrame == clock.FrameCount)
            {
                continue;
            }
            if (r.Owner.IsDestroyed)
            {
                r.Stop();
                continue;
            }
            if (!IsDue(r))
            {
                continue;
            }
            r.LastStepFrame = clock.FrameCount;
            RunStep(r);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsFinished)
            {
                r.Scheduled = false;
                continue;
            }
            running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool IsDue(Coroutine r)
    {
        if (r.WaitingFor is not null)
        {
            return r.WaitingFor.IsFinished;
        }
        if (r.WaitUntil is not null)
        {
            return r.WaitUntil();
        }
        double now = r.WaitsRealtime ? clock.UnscaledTime : clock.Time;
        return now + Tolerance >= r.ResumeAt;
    }

    private void RunStep(Coroutine r)
    {
        try
        {
            r.Step(this);
        }
        catch (Exception e)
        {
            r.Stop();
            report(r.Owner, e);
        }
    }
}
