/*
 * Moves the character up and down and takes it into and out of a trip. Update calls Jump for a
 * buffered press and then ApplyPhysics in the same frame, which calls Land once the ground level
 * is reached. These steps share verticalVelocity and isGrounded, and they write the height only
 * through SetHeight. A trip sets isTripped, which makes Update return early, so neither input nor
 * gravity runs again until ResetPlayer clears it.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Loop;

public sealed partial class PlayerController
{
    private const float TripPitch = -65f;
    private const float IdleCrossFadeSeconds = 0.35f;

    /// <summary>Called by the rope on a low pass: hands over to the ragdoll, or tips the model over.</summary>
    public void TriggerTrip()
    {
        // A repeated trip, or a debug flag on either the character or the rope, leaves everything
        // as it was, sound included.
        if (isTripped || debugInvincible || (jumpRope.IsAlive() && jumpRope.DebugInvincible))
        {
            return;
        }
        isTripped = true;
        verticalVelocity = 0f;
        if (squashStretch.IsAlive())
        {
            squashStretch.ResetScale();
        }
        if (ragdollController.IsAlive())
        {
            ragdollController.EnableRagdoll();
        }
        else
        {
            if (visualRoot.IsAlive())
            {
                // Keep the heading, pitch over about the model's own x axis.
                visualRoot.LocalRotation = Euler.ToQuaternion(TripPitch, visualRoot.LocalEulerAngles.Y, 0f);
            }
            if (animator.IsAlive())
            {
                animator.SetTrigger("Trip");
            }
        }
        if (jumpRope.IsAlive())
        {
            jumpRope.SetRopeActive(false);
        }
        PlaySound(tripSfx);
    }

    /// <summary>Back on the ground level, untripped, pose and scale restored, rope shown; the input gate is left alone.</summary>
    public void ResetPlayer()
    {
        verticalVelocity = 0f;
        isGrounded = true;
        isTripped = false;
        // Update does not count the buffer down while tripped, so a press from just before the
        // trip would otherwise still be live after the reset.
        jumpBufferCounter = 0f;
        SetHeight(groundY);
        if (ragdollController.IsAlive())
        {
            ragdollController.DisableRagdoll();
        }
        else
        {
            if (visualRoot.IsAlive())
            {
                visualRoot.LocalRotation = initialVisualRotation;
            }
            if (animator.IsAlive())
            {
                animator.Rebind();
                animator.Evaluate(0f);
            }
        }
        if (squashStretch.IsAlive())
        {
            squashStretch.ResetScale();
        }
        if (jumpRope.IsAlive())
        {
            // Shows the rope but does not set it spinning.
            jumpRope.SetRopeActive(true);
        }
    }

    public void PlayStretchAnimation()
    {
        if (animator.IsAlive() && !string.IsNullOrEmpty(stretchStateName))
        {
            animator.Play(stretchStateName, 0, 0f);
            animator.Evaluate(0f);
        }
    }

    public void PlayIdleAnimation()
    {
        if (animator.IsAlive() && !string.IsNullOrEmpty(idleStateName))
        {
            animator.CrossFadeInFixedTime(idleStateName, IdleCrossFadeSeconds);
        }
    }

    private void Jump()
    {
        // Spends the press, so what is left of the buffer time cannot launch a second jump.
        jumpBufferCounter = 0f;
        isGrounded = false;
        verticalVelocity = jumpForce;
        if (squashStretch.IsAlive())
        {
            squashStretch.ApplyStretch();
        }
        if (animator.IsAlive())
        {
            animator.SetTrigger("Jump");
        }
        PlaySound(jumpSfx);
        OnJumpStarted?.Invoke();
    }

    /// <summary>
    /// Changes the speed first, then moves by the new speed. With the default 8.5 and 24 and a 0.02
    /// s frame, the take-off speed drops to 8.02 and the character rises 0.1604; once it falls,
    /// gravity is 24 * 1.6 = 38.4.
    /// </summary>
    private void ApplyPhysics()
    {
        if (isGrounded)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // At exactly zero speed the rising gravity still applies.
        float g = verticalVelocity < 0f ? upwardGravity * fallMultiplier : upwardGravity;
        verticalVelocity -= g * dt;
        float next = Transform.Position.Y + (verticalVelocity * dt);
        // A long frame can carry the step past the ground, so the height is snapped to groundY
        // rather than set to next.
        if (next <= groundY)
        {
            SetHeight(groundY);
            Land();
        }
        else
        {
            SetHeight(next);
        }
    }

    private void Land()
    {
        isGrounded = true;
        verticalVelocity = 0f;
        if (squashStretch.IsAlive())
        {
            squashStretch.ApplySquash();
        }
        if (animator.IsAlive())
        {
            animator.SetTrigger("Land");
        }
        PlaySound(landSfx);
        OnLanded?.Invoke();
    }

    private void SetHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
