/*
 * Prepares and carries out the steps of the lead-in that IntroRun calls in order. StartIntro
 * rewinds the run and hands it to the coroutine scheduler; from then on IntroRun decides when each
 * step happens. The steps move currentPhase from Stretching through Countdown to Playing, and keep
 * the jump gate shut from BeginStretch until Go. Play is already under way while "GO!" is on show,
 * and EndIntro only clears up after it.
 */
using System.Globalization;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;

namespace Bramblewick.Game.Loop;

public sealed partial class PrototypeGameManager
{
    private const float ReadyRopeAngle = 90f;
    private const float SecondsPerCountdownNumber = 1f;
    private const float GoDisplaySeconds = 0.6f;
    private const float NumberPunch = 1.4f;
    private const float GoPunch = 1.6f;
    private const float RigBlendSpeed = 5f;

    // Waits are only read when yielded, so the intro reuses them from game to game.
    private static readonly WaitForSeconds CountdownNumberWait = new(SecondsPerCountdownNumber);
    private static readonly WaitForSeconds GoDisplayWait = new(GoDisplaySeconds);
    private WaitForSeconds? stretchWait;
    private WaitForSeconds? holdWait;

    // The intro's run and handle are reused once finished, so a restart allocates nothing.
    private IntroRun? intro;
    private Coroutine? introHandle;

    /// <summary>Stretch, hold, countdown, "GO!": the lead-in of every game while the intro is on.</summary>
    private Coroutine StartIntro()
    {
        // A run that has not finished may still be stepped through its old handle, so it is left
        // alone and a new run with no handle to reuse takes its place.
        if (intro is null || introHandle is { IsFinished: false })
        {
            intro = new IntroRun(this);
            introHandle = null;
        }
        intro.Begin();
        introHandle = StartCoroutine(intro, introHandle);
        return introHandle;
    }

    private void BeginStretch()
    {
        currentPhase = GamePhase.Stretching;
        SetCountdownUI("");
        if (player.IsAlive())
        {
            player.CanJump = false;
            player.PlayStretchAnimation();
        }
        if (jumpRope.IsAlive())
        {
            // Passing false keeps ResetRope from showing the rope but does not hide one already on
            // show; the next call does that.
            jumpRope.ResetRope(ReadyRopeAngle, false);
            jumpRope.SetRopeActive(false);
            jumpRope.StopSpinning();
        }
        if (rigController.IsAlive())
        {
            rigController.SetWeightInstant(0f);
        }
    }

    private void EndStretch()
    {
        if (player.IsAlive())
        {
            player.PlayIdleAnimation();
        }
    }

    private void BeginCountdown()
    {
        currentPhase = GamePhase.Countdown;
        if (jumpRope.IsAlive())
        {
            jumpRope.SetRopeActive(true);
            jumpRope.StopSpinning();
        }
        if (rigController.IsAlive())
        {
            rigController.SetTargetWeight(1f, RigBlendSpeed);
        }
    }

    private void ShowCountdownNumber(int n)
    {
        SetCountdownUI(n.ToString(CultureInfo.InvariantCulture));
        // Scales the overlay's text only; the canvas label gets its own punch from SetCountdownUI.
        countdownScalePunch = NumberPunch;
        PlaySound(countdownTickSfx);
    }

    private void Go()
    {
        // Must stay equal to GoText, which the label and the overlay compare with to pick the
        // "GO!" look.
        SetCountdownUI("GO!");
        countdownScalePunch = GoPunch;
        PlaySound(countdownGoSfx);
        currentPhase = GamePhase.Playing;
        if (jumpRope.IsAlive())
        {
            // ResetRope left the rope at base speed and StartSpinning does not touch the speed, so
            // the starting speed is set here.
            jumpRope.SetSpeed(GetStartSpeed());
            jumpRope.StartSpinning();
        }
        if (player.IsAlive())
        {
            player.CanJump = true;
        }
    }

    private void EndIntro()
    {
        SetCountdownUI("");
        // Only this reference is dropped; introHandle stays for StartIntro to reuse.
        introCoroutine = null;
    }

    // The designer values may change between games: a wait is made again only when its value did.
    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds)
        {
            cached = new WaitForSeconds(seconds);
        }
        return cached;
    }
}
