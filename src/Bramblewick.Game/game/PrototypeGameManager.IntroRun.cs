/*
 * Steps the intro as a small state machine. Each MoveNext does the work of the current stage, then
 * Yield stores the next stage and the wait to pass before it. With countdownSeconds at 3, stage 2
 * shows 3, stage 3 runs three times to show 2, show 1 and call Go, and stage 4 ends the intro.
 */
using System.Collections;

namespace Bramblewick.Game.Loop;

public sealed partial class PrototypeGameManager
{
    /// <summary>
    /// The intro's steps in order, with its waits: stretch, an optional hold, one wait per countdown
    /// number, then "GO!" on show. A class of its own rather than an iterator so it can begin again
    /// without allocating.
    /// </summary>
    private sealed class IntroRun(PrototypeGameManager owner) : IEnumerator
    {
        private int stage;
        private int number;

        public object? Current { get; private set; }

        public void Begin()
        {
            stage = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    owner.BeginStretch();
                    return Yield(1, Wait(ref owner.stretchWait, owner.stretchDuration));
                case 1:
                    owner.EndStretch();
                    // With a hold of zero or less there is no wait, and the countdown begins in
                    // the same call that ends the stretch.
                    if (owner.holdRopeDuration > 0f)
                    {
                        return Yield(2, Wait(ref owner.holdWait, owner.holdRopeDuration));
                    }
                    goto case 2;
                case 2:
                    owner.BeginCountdown();
                    number = owner.countdownSeconds;
                    return Countdown();
                case 3:
                    number--;
                    return Countdown();
                case 4:
                    owner.EndIntro();
                    // Later calls land in the default case, so EndIntro is not run twice.
                    stage = 5;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>
        /// Shows the current number or, at zero or below, goes straight to "GO!". A
        /// countdownSeconds of 0 therefore starts play in the same call as BeginCountdown.
        /// </summary>
        private bool Countdown()
        {
            if (number > 0)
            {
                owner.ShowCountdownNumber(number);
                return Yield(3, CountdownNumberWait);
            }
            owner.Go();
            return Yield(4, GoDisplayWait);
        }

        private bool Yield(int nextStage, object? wait)
        {
            stage = nextStage;
            Current = wait;
            return true;
        }
    }
}
