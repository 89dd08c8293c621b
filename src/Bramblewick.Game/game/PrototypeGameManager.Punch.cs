/*
 * Plays short scale pulses on transforms, such as the score and countdown labels. StartPunch picks
 * a finished PunchRun or adds one to the list, loads it through Begin and starts it as a
 * coroutine. MoveNext then grows the target for half the duration and shrinks it for the other
 * half, using the owner's frame time.
 */
using System.Collections;
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;

namespace Bramblewick.Game.Loop;

public sealed partial class PrototypeGameManager
{
    // Finished punches are begun again, so a point or a countdown tick allocates nothing.
    private readonly List<PunchRun> punches = new();

    private void StartPunch(Transform? target, float punchScale, float duration)
    {
        PunchRun? run = null;
        foreach (var candidate in punches)
        {
            // A run still in progress must not be taken, since Begin would overwrite its target
            // and timing.
            if (candidate.Handle is { IsFinished: true })
            {
                run = candidate;
                break;
            }
        }
        if (run is null)
        {
            run = new PunchRun(this);
            punches.Add(run);
        }
        // Loaded before it is started, so the first step already sees the new target and stage 0.
        run.Begin(target, punchScale, duration);
        run.Handle = StartCoroutine(run, run.Handle);
    }

    /// <summary>Grows the target from (1, 1, 1) to the punch scale and back over the duration; ends at (1, 1, 1).</summary>
    private sealed class PunchRun(PrototypeGameManager owner) : IEnumerator
    {
        private Transform? target;
        private Vector3 peak;
        private float half;
        private float elapsed;
        /// <summary>
        /// 0 is not started, 1 growing, 2 shrinking, 3 finished.
        /// </summary>
        private int stage;

        public Coroutine? Handle { get; set; }

        public object? Current => null;

        public void Begin(Transform? punchTarget, float punchScale, float duration)
        {
            target = punchTarget;
            peak = Vector3.One * punchScale;
            half = duration * 0.5f;
            stage = 0;
        }

        /// <summary>
        /// The checks follow one another, so a change of stage costs no extra step. A duration of 0
        /// makes half 0 and skips both Grow calls, and with them the division by half; the target
        /// is set to (1, 1, 1) and the run ends.
        /// </summary>
        public bool MoveNext()
        {
            if (stage == 0)
            {
                if (!target.IsAlive())
                {
                    return Finish();
                }
                elapsed = 0f;
                stage = 1;
            }
            if (stage == 1)
            {
                if (elapsed < half)
                {
                    return Grow(Vector3.One, peak);
                }
                elapsed = 0f;
                stage = 2;
            }
            if (stage == 2)
            {
                if (elapsed < half)
                {
                    return Grow(peak, Vector3.One);
                }
                if (target.IsAlive())
                {
                    target.LocalScale = Vector3.One;
                }
            }
            return Finish();
        }

        public void Reset() => throw new NotSupportedException();

        private bool Grow(Vector3 from, Vector3 to)
        {
            if (!target.IsAlive())
            {
                return Finish();
            }
            elapsed += owner.Time.DeltaTime;
            // Clamped so a long frame stops at the end value: for a 0.15 s punch to 1.25 with 0.05
            // s frames, the scale goes 1.167, 1.25, 1.083, 1.
            float t = Math.Clamp(elapsed / half, 0f, 1f);
            target.LocalScale = from + ((to - from) * t);
            return true;
        }

        private bool Finish()
        {
            stage = 3;
            // The run stays in the list, so it lets go of the target here.
            target = null;
            return false;
        }
    }
}
