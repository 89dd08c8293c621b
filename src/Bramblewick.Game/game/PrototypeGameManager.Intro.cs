using System.Collections;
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

    /// <summary>Stretch, hold, countdown, "GO!": the lead-in of every game while the intro is on.</summary>
    private IEnumerator IntroSequenceRoutine()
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
            jumpRope.ResetRope(ReadyRopeAngle, false);
            jumpRope.SetRopeActive(false);
            jumpRope.StopSpinning();
        }
        if (rigController.IsAlive())
        {
            rigController.SetWeightInstant(0f);
        }
        yield return Wait(ref stretchWait, stretchDuration);

        if (player.IsAlive())
        {
            player.PlayIdleAnimation();
        }
        if (holdRopeDuration > 0f)
        {
            yield return Wait(ref holdWait, holdRopeDuration);
        }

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
        for (int n = countdownSeconds; n > 0; n--)
        {
            SetCountdownUI(n.ToString(CultureInfo.InvariantCulture));
            countdownScalePunch = NumberPunch;
            PlaySound(countdownTickSfx);
            yield return CountdownNumberWait;
        }

        SetCountdownUI("GO!");
        countdownScalePunch = GoPunch;
        PlaySound(countdownGoSfx);
        currentPhase = GamePhase.Playing;
        if (jumpRope.IsAlive())
        {
            jumpRope.SetSpeed(GetStartSpeed());
            jumpRope.StartSpinning();
        }
        if (player.IsAlive())
        {
            player.CanJump = true;
        }
        yield return GoDisplayWait;

        SetCountdownUI("");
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
