using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Loop;

public sealed partial class JumpRope
{
    // Single-precision degrees-to-radians factor, so eased speeds match to the last bit.
    private const float DegToRad = 0.017453292f;

    /// <summary>The eased speed: slowest at the apex, fastest half a turn away.</summary>
    public float GetEffectiveSpeed()
    {
        if (!useSwingEasing)
        {
            return currentSpeed;
        }
        float d = currentAngle - apexAngle;
        d -= MathF.Floor(d / 360f) * 360f;
        d = Math.Clamp(d, 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }
        float t = Math.Clamp((MathF.Cos(d * DegToRad) + 1f) * 0.5f, 0f, 1f);
        return currentSpeed * (bottomSpeedMultiplier + ((topSpeedMultiplier - bottomSpeedMultiplier) * t));
    }

    protected override void Update()
    {
        // Placement uses the angle from before this frame's advance.
        UpdatePlacement();
        if (!isSpinning)
        {
            return;
        }
        float s = GetEffectiveSpeed();
        float step = Time.DeltaTime * s * DirectionMultiplier;
        float previousAngle = currentAngle;
        currentAngle += step;
        // One correction per frame; a huge advance is brought back over later frames.
        if (currentAngle >= 360f)
        {
            currentAngle -= 360f;
        }
        else if (currentAngle < 0f)
        {
            currentAngle += 360f;
        }
        ApplyRotation();
        CheckFloorPassage(previousAngle, step);
    }

    private bool IsInBottomWindow(float angle) => angle >= bottomTriggerMinAngle || angle <= bottomTriggerMaxAngle;

    private void CheckFloorPassage(float previousAngle, float step)
    {
        if (!IsInBottomWindow(currentAngle))
        {
            // A long frame can carry the rope over the whole window (or out of it before any
            // judgement); that pass is still judged once.
            if (!hasTriggeredSweepThisCycle && (IsInBottomWindow(previousAngle) || SweptOverWindow(previousAngle, step)))
            {
                EvaluateClearance();
            }
            hasTriggeredSweepThisCycle = false;
            return;
        }
        if (hasTriggeredSweepThisCycle)
        {
            return;
        }
        hasTriggeredSweepThisCycle = true;
        EvaluateClearance();
    }

    // True when a step that ends outside the window passed its entry edge on the way.
    private bool SweptOverWindow(float previousAngle, float step)
    {
        float distanceToEntry = step >= 0f
            ? bottomTriggerMinAngle - previousAngle
            : previousAngle - bottomTriggerMaxAngle;
        distanceToEntry -= MathF.Floor(distanceToEntry / 360f) * 360f;
        return distanceToEntry <= MathF.Abs(step);
    }

    private void EvaluateClearance()
    {
        if (groundSlapParticles.IsAlive())
        {
            groundSlapParticles.Play();
        }
        if (floorSlapSfx is not null && audioSource.IsAlive())
        {
            audioSource.PlayOneShot(floorSlapSfx, 1f);
        }
        if (!player.IsAlive())
        {
            return;
        }
        bool cleared = IsInvincible || (player.HeightAboveGround >= requiredClearanceHeight && !player.IsTripped);
        if (cleared)
        {
            OnSuccessfulSkip?.Invoke();
            return;
        }
        if (player.IsTripped)
        {
            return;
        }
        isSpinning = false;
        SetRopeActive(false);
        player.TriggerTrip();
        OnPlayerTripped?.Invoke();
    }
}
