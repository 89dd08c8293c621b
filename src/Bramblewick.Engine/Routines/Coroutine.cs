using System.Collections;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Routines;

/// <summary>
/// Handle of a running routine. A routine is an iterator: yield <c>null</c> to resume next frame,
/// a <see cref="WaitForSeconds"/> to wait scaled seconds, a <see cref="WaitForSecondsRealtime"/> for
/// unscaled seconds, another <see cref="Coroutine"/> to wait for it, or an <see cref="IEnumerator"/>
/// to run it as a nested step. A stopped routine runs no further step.
/// </summary>
public sealed class Coroutine
{
    // The started routine, and the nested ones above it only once one is yielded: most routines
    // never nest, and starting them should cost no more than the handle.
    private IEnumerator? root;
    private Stack<IEnumerator>? nested;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        root = routine;
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal long LastStepFrame { get; set; } = -1;

    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal bool WaitsRealtime { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    internal Func<bool>? WaitUntil { get; set; }

    /// <summary>True while the scheduler's list holds this handle (a finished one stays until the next pass).</summary>
    internal bool Scheduled { get; set; }

    public void Stop() => IsFinished = true;

    /// <summary>Makes a finished handle run a new routine from its start, as a fresh handle would.</summary>
    internal void Restart(IEnumerator routine)
    {
        root = routine;
        nested?.Clear();
        IsFinished = false;
        LastStepFrame = -1;
        ResumeAt = double.NegativeInfinity;
        WaitsRealtime = false;
        WaitingFor = null;
        WaitUntil = null;
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Step(RoutineScheduler scheduler)
    {
        WaitingFor = null;
        WaitUntil = null;
        ResumeAt = double.NegativeInfinity;
        while (!IsFinished && root is not null)
        {
            bool inNested = nested is { Count: > 0 };
            var top = inNested ? nested!.Peek() : root;
            if (!top.MoveNext())
            {
                if (inNested)
                {
                    nested!.Pop();
                }
                else
                {
                    root = null;
                }
                continue;
            }
            if (IsFinished)
            {
                return;
            }
            switch (top.Current)
            {
                case IEnumerator inner:
                    (nested ??= new Stack<IEnumerator>()).Push(inner);
                    continue;
                case WaitForSeconds wait:
                    ResumeAt = scheduler.ScaledNow + wait.Seconds;
                    WaitsRealtime = false;
                    return;
                case WaitForSecondsRealtime wait:
                    ResumeAt = scheduler.UnscaledNow + wait.Seconds;
                    WaitsRealtime = true;
                    return;
                case Coroutine other:
                    WaitingFor = other;
                    return;
                case WaitUntil until:
                    WaitUntil = until.Condition;
                    return;
                default:
                    return;
            }
        }
        IsFinished = true;
    }
}
