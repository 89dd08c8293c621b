/*
 * Drives the jump pose from two inputs: the player's jump and landing events, which only set the
 * target weight, the landing flag and its timer, and LateUpdate, which reads them each frame.
 * LateUpdate steps the current weight toward its target, then writes either the resting pose with
 * weight 0 or the folded pose with the blended weight. A landing stays open until its timer has
 * run out and the weight has faded. Poses are fixed offsets in this object's space, converted to
 * world positions on each write, so they follow the character.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rigging;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Character;

/// <summary>
/// Folds the legs and tilts the head back while the character is airborne, and dips the feet
/// briefly on landing, by moving the leg IK targets, knee hints and head target relative to this
/// object after the animation pass and giving the three constraints one shared blend weight.
/// The fold follows the height above the ground over the expected jump peak. While the character
/// is tripped the constraint weights are held at 0 and everything else stands still.
/// </summary>
public sealed class CharacterJumpIKController : Component
{
    // Dependencies.
    public PlayerController? player;

    // IK Constraints.
    public TwoBoneIKConstraint? leftFootIK;
    public TwoBoneIKConstraint? rightFootIK;
    public MultiRotationConstraint? headIK;

    // IK Targets & Hints.
    public Transform? leftFootTarget;
    public Transform? rightFootTarget;
    public Transform? leftKneeHint;
    public Transform? rightKneeHint;
    public Transform? headTarget;

    // Forward Knee Drive (Upfront Knee Fold).
    public float kneeForwardDrive = 0.38f;
    public float kneeUpDrive = 0.2f;

    // Leg Fold & Foot Placement.
    public float footFoldLift = 0.32f;
    public float footFoldForwardZ = 0.08f;
    public float footInwardSquish = 0.025f;

    // Head Tilt Settings.
    public float headTiltBackAngle = 16f;

    // Dynamics & Blending.
    public float blendInSpeed = 14f;
    /// <summary>
    /// Weight units per second, like the blend-in speed: at 12 a full fade takes about 0.083
    /// seconds.
    /// </summary>
    public float blendOutSpeed = 12f;
    public float landingCompression = 0.04f;
    public float landingRecoveryDuration = 0.16f;
    /// <summary>
    /// Awake replaces this when the player has a positive jump force.
    /// </summary>
    public float peakJumpHeight = 1.4f;

    private static readonly Color TargetColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color HintColor = new(0f, 1f, 1f, 1f);

    /// <summary>
    /// Resting positions in this object's local space, left and right mirrored in x; the pose code
    /// adds its offsets to these.
    /// </summary>
    private readonly Vector3 leftFootBaseLocal = new(-0.07f, 0.17f, -0.03f);
    private readonly Vector3 rightFootBaseLocal = new(0.07f, 0.17f, -0.03f);
    private readonly Vector3 leftKneeHintBaseLocal = new(-0.07f, 0.62f, 0.45f);
    private readonly Vector3 rightKneeHintBaseLocal = new(0.07f, 0.62f, 0.45f);

    private float currentIKWeight;
    private float targetIKWeight;
    private float landingRecoveryTimer;
    private bool isLanding;

    public float CurrentIKWeight => currentIKWeight;

    /// <summary>
    /// True for any time off the ground, including a fall that no jump started.
    /// </summary>
    public bool IsJumping => player.IsAlive() && !player.IsGrounded;

    public void HandleJumpStarted()
    {
        // A new jump drops an unfinished landing dip; the weight itself is not reset and blends on
        // from its present value.
        isLanding = false;
        targetIKWeight = 1f;
        landingRecoveryTimer = 0f;
    }

    public void HandleLanded()
    {
        targetIKWeight = 0f;
        isLanding = true;
        landingRecoveryTimer = landingRecoveryDuration;
    }

    protected override void Awake()
    {
        if (!player.IsAlive())
        {
            player = GetComponentInParent<PlayerController>();
        }
        ConfigureConstraintRotationWeights();
        // Treats the jump force as launch speed v and takes v * v / (2 * 24) as the peak: a force
        // of 8 gives 64 / 48, about 1.33.
        if (player.IsAlive() && player.JumpForce > 0f)
        {
            // Twice the default rising gravity, on purpose not the character's own settings.
            peakJumpHeight = player.JumpForce * player.JumpForce / 48f;
        }
    }

    protected override void OnEnable()
    {
        // Relies on the lookup in Awake; OnDisable removes the same two handlers, so enabling
        // again does not subscribe twice.
        if (player.IsAlive())
        {
            player.OnJumpStarted += HandleJumpStarted;
            player.OnLanded += HandleLanded;
        }
    }

    protected override void OnDisable()
    {
        if (player.IsAlive())
        {
            player.OnJumpStarted -= HandleJumpStarted;
            player.OnLanded -= HandleLanded;
        }
    }

    protected override void LateUpdate()
    {
        // Returns before the blend and the landing timer move, so both continue from their old
        // values once the trip is over.
        if (player.IsAlive() && player.IsTripped)
        {
            ApplyConstraintWeights(0f);
            return;
        }
        // Checked each frame besides the jump event, so leaving the ground without a jump also
        // folds the legs.
        if (player.IsAlive() && !player.IsGrounded)
        {
            targetIKWeight = 1f;
        }
        else if (!isLanding)
        {
            targetIKWeight = 0f;
        }

        float dt = Time.DeltaTime;
        float rate = targetIKWeight > currentIKWeight ? blendInSpeed : blendOutSpeed;
        float step = rate * dt;
        // Moves by at most one step and lands exactly on the target instead of overshooting. With
        // a frame of 0.02 seconds and speed 14 the step is 0.28: 0, 0.28, 0.56, 0.84, 1.
        currentIKWeight = MathF.Abs(targetIKWeight - currentIKWeight) <= step
            ? targetIKWeight
            : currentIKWeight + (MathF.Sign(targetIKWeight - currentIKWeight) * step);

        if (isLanding)
        {
            landingRecoveryTimer -= dt;
            // Both conditions must hold: the timer lets the dip finish, and the weight test keeps
            // the last change to 0 too small to show.
            if (landingRecoveryTimer <= 0f && currentIKWeight <= 0.01f)
            {
                isLanding = false;
                currentIKWeight = 0f;
                ApplyRestingTargets();
                ApplyConstraintWeights(0f);
                return;
            }
        }
        // While a landing runs, this exit is skipped even at weight 0, so the timer branch above
        // is what ends it.
        if (currentIKWeight <= 0.001f && !isLanding)
        {
            ApplyRestingTargets();
            ApplyConstraintWeights(0f);
            return;
        }
        ApplyPose(CalculateFoldFactor());
        ApplyConstraintWeights(currentIKWeight);
    }

    protected override void OnDrawGizmosSelected()
    {
        Gizmos.Color = TargetColor;
        DrawSphere(leftFootTarget, 0.04f);
        DrawSphere(rightFootTarget, 0.04f);
        DrawSphere(headTarget, 0.06f);
        Gizmos.Color = HintColor;
        DrawSphere(leftKneeHint, 0.04f);
        DrawSphere(rightKneeHint, 0.04f);
    }

    private void ApplyPose(float f)
    {
        // At full fold (f = 1) the default hints move from 0.62 to 0.82 up and from 0.45 to 0.83
        // forward.
        var kneeOffset = new Vector3(0f, f * kneeUpDrive, f * kneeForwardDrive);
        Place(leftKneeHint, leftKneeHintBaseLocal + kneeOffset);
        Place(rightKneeHint, rightKneeHintBaseLocal + kneeOffset);

        float lift = f * footFoldLift;
        // The duration test avoids a division by zero.
        if (isLanding && landingRecoveryDuration > 0f)
        {
            // Half a sine wave over the recovery: no dip at 0.16 seconds left, the full 0.04 at
            // 0.08, none again at 0.
            lift -= landingCompression * MathF.Sin(MathF.PI * Math.Clamp(landingRecoveryTimer / landingRecoveryDuration, 0f, 1f));
        }
        // The opposite x signs bring the feet together: at full fold from 0.07 to 0.045 on either
        // side of the middle.
        Place(leftFootTarget, leftFootBaseLocal + new Vector3(f * footInwardSquish, lift, f * footFoldForwardZ));
        Place(rightFootTarget, rightFootBaseLocal + new Vector3(-f * footInwardSquish, lift, f * footFoldForwardZ));

        if (headTarget.IsAlive())
        {
            // Built from this object's rotation each time, so the tilt does not add up over
            // frames.
            headTarget.Rotation = Transform.Rotation * Euler.AngleAxis(-(f * headTiltBackAngle), Vector3.UnitX);
        }
    }

    private float CalculateFoldFactor()
    {
        // On the ground the fold is 0, so a landing shows the resting pose plus the dip alone.
        if (!player.IsAlive() || player.IsGrounded)
        {
            return 0f;
        }
        float h = MathF.Max(0f, player.HeightAboveGround);
        // The floor of 0.2 keeps the division sound when the peak is set to zero or very low.
        float p = MathF.Max(0.2f, peakJumpHeight);
        float t = Math.Clamp(h / p, 0f, 1f);
        // Both curves run from 0 at the ground to 1 at the peak, so they meet there. Halfway up (t
        // = 0.5) the rise gives about 0.71 and the fall about 0.64.
        return player.VerticalVelocity >= 0f ? MathF.Sin(t * MathF.PI / 2f) : MathF.Pow(t, 0.65f);
    }

    private void ConfigureConstraintRotationWeights()
    {
        // Feet follow their targets by position only; nothing here ever turns the targets.
        foreach (var ik in (ReadOnlySpan<TwoBoneIKConstraint?>)[leftFootIK, rightFootIK])
        {
            if (ik.IsAlive())
            {
                var data = ik.Data;
                data.TargetRotationWeight = 0f;
                ik.Data = data;
            }
        }
    }

    private void ApplyRestingTargets()
    {
        // Keeps the targets beside the character while the weight is 0, so the next blend starts
        // from the resting pose.
        Place(leftKneeHint, leftKneeHintBaseLocal);
        Place(rightKneeHint, rightKneeHintBaseLocal);
        Place(leftFootTarget, leftFootBaseLocal);
        Place(rightFootTarget, rightFootBaseLocal);
        if (headTarget.IsAlive())
        {
            headTarget.Rotation = Transform.Rotation;
        }
    }

    private void ApplyConstraintWeights(float weight)
    {
        if (leftFootIK.IsAlive())
        {
            leftFootIK.Weight = weight;
        }
        if (rightFootIK.IsAlive())
        {
            rightFootIK.Weight = weight;
        }
        if (headIK.IsAlive())
        {
            headIK.Weight = weight;
        }
    }

    private void Place(Transform? target, Vector3 local)
    {
        // An unassigned or destroyed target is skipped, so a partly set-up rig still works for the
        // rest.
        if (target.IsAlive())
        {
            target.Position = Transform.TransformPoint(local);
        }
    }

    private void DrawSphere(Transform? target, float radius)
    {
        if (target.IsAlive())
        {
            Gizmos.DrawWireSphere(target.Position, radius);
        }
    }
}
