using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rigging;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Character;

/// <summary>
/// Keeps the hands on the rope's handles: after the animation pass it moves the two hand IK
/// targets onto the handles (or, without strict binding, around a small crank circle near the body)
/// and turns them by a fixed rotation per hand and a wrist flex that swings with the rope. It also
/// owns the arm rig's weight: 0 while the animator plays the stretch state, 1 in idle, faded per
/// frame, set or blended by the game manager, and frozen at 0 while the ragdoll has the body.
/// </summary>
public class RopeArmRigController : Component
{
    // Dependencies.
    public JumpRope? jumpRope;
    public Rig? rig;
    public Animator? animator;

    // Animation State Sync.
    public bool syncWeightWithAnimation = true;
    public string stretchStateName = "Stretch";
    public string idleStateName = "Idle";

    // IK Targets.
    public Transform? leftHandTarget;
    public Transform? rightHandTarget;

    // Strict Rope Edge Binding.
    public bool glueHandsToRopeEdges = true;
    public Vector3 leftGripOffset = Vector3.Zero;
    public Vector3 rightGripOffset = Vector3.Zero;

    // Hand Rotation Offsets (Euler Angles).
    public Vector3 leftHandRotationOffset = new(0f, 20f, 90f);
    public Vector3 rightHandRotationOffset = new(0f, -20f, -90f);

    // Wrist Flexing.
    public float wristFlexAngle = 15f;
    public float wristPhaseOffset = 0f;

    // Fallback Cranking Motion (Used only if Rope is missing).
    public Vector2 crankingRadius = new(0.08f, 0.12f);
    public float phaseOffset = -15f;
    public Vector3 leftHandBaseOffset = new(-0.35f, 0.95f, 0.12f);
    public Vector3 rightHandBaseOffset = new(0.35f, 0.95f, 0.12f);

    // Weight Blending.
    public float fadeSpeed = 8f;
    public float targetWeight = 0f;
    public bool isFrozen;
    public TwoBoneIKConstraint[] ikConstraints = [];

    private static readonly Color GizmoColor = new(0f, 1f, 1f, 1f);

    public float CurrentWeight => rig.IsAlive() ? rig.Weight : targetWeight;

    public float TargetWeight => targetWeight;

    public Transform? LeftHandTarget => leftHandTarget;

    public Transform? RightHandTarget => rightHandTarget;

    /// <summary>Sets the weight target from layer 0 of the animator; with <paramref name="instant"/> also applies it.</summary>
    public void CheckAnimationSync(bool instant = false)
    {
        if (!animator.IsAlive() || isFrozen)
        {
            return;
        }
        var current = animator.GetCurrentAnimatorStateInfo(0);
        bool currentStretch = current.IsName(stretchStateName);
        bool currentIdle = !currentStretch && current.IsName(idleStateName);
        float? wanted = null;
        if (!animator.IsInTransition(0))
        {
            wanted = currentStretch ? 0f : currentIdle ? 1f : null;
        }
        else
        {
            var next = animator.GetNextAnimatorStateInfo(0);
            bool nextStretch = next.IsName(stretchStateName);
            bool nextIdle = !nextStretch && next.IsName(idleStateName);
            if (nextStretch)
            {
                wanted = 0f;
            }
            else if (currentStretch)
            {
                wanted = nextIdle ? 1f : 0f;
            }
            else if (currentIdle || nextIdle)
            {
                wanted = 1f;
            }
        }
        if (wanted is not float w)
        {
            return;
        }
        targetWeight = w;
        if (instant)
        {
            ApplyRigWeight(w);
        }
    }

    /// <summary>Off (false) while the ragdoll has the body: weight 0 at once, then frozen; on (true) again afterwards.</summary>
    public void SetRigActive(bool active)
    {
        isFrozen = !active;
        if (!active)
        {
            targetWeight = 0f;
            ApplyRigWeight(0f);
            return;
        }
        if (syncWeightWithAnimation && animator.IsAlive())
        {
            CheckAnimationSync(true);
        }
        else
        {
            targetWeight = 1f;
        }
    }

    public void SetWeightInstant(float weight)
    {
        targetWeight = weight;
        isFrozen = false;
        ApplyRigWeight(weight);
    }

    /// <summary>Fades toward <paramref name="weight"/>; a speed above 0 becomes the fade speed from now on.</summary>
    public void SetTargetWeight(float weight, float speed = -1f)
    {
        targetWeight = weight;
        isFrozen = false;
        if (speed > 0f)
        {
            fadeSpeed = speed;
        }
    }

    protected override void Awake()
    {
        if (!jumpRope.IsAlive())
        {
            jumpRope = FindFirstObjectByType<JumpRope>();
        }
        if (!rig.IsAlive())
        {
            rig = GetComponentInChildren<Rig>();
        }
        if (!animator.IsAlive())
        {
            animator = GetComponent<Animator>() ?? FindInActiveParents() ?? GetComponentInChildren<Animator>();
        }
        ikConstraints = GatherHandConstraints();
        CreateTargetsIfMissing();
    }

    protected override void Start() => CheckAnimationSync(true);

    protected override void Update()
    {
        if (isFrozen)
        {
            return;
        }
        if (syncWeightWithAnimation)
        {
            CheckAnimationSync();
        }
        float current = CurrentWeight;
        if (Approximately(current, targetWeight))
        {
            return;
        }
        float step = fadeSpeed * Time.DeltaTime;
        float next = MathF.Abs(targetWeight - current) <= step ? targetWeight : current + (MathF.Sign(targetWeight - current) * step);
        ApplyRigWeight(next);
    }

    protected override void LateUpdate() => UpdateHandIKPositions();

    protected override void OnDrawGizmosSelected()
    {
        Gizmos.Color = GizmoColor;
        Gizmos.DrawWireSphere(Transform.TransformPoint(leftHandBaseOffset), 0.05f);
        Gizmos.DrawWireSphere(Transform.TransformPoint(rightHandBaseOffset), 0.05f);
    }

    private void ApplyRigWeight(float weight)
    {
        if (rig.IsAlive())
        {
            rig.Weight = weight;
        }
        foreach (var c in ikConstraints)
        {
            if (c.IsAlive())
            {
                c.Weight = weight;
            }
        }
    }

    private void UpdateHandIKPositions()
    {
        if (isFrozen || (rig.IsAlive() && rig.Weight <= 0.001f))
        {
            return;
        }
        bool hasRope = jumpRope.IsAlive();
        float m = hasRope ? jumpRope!.DirectionMultiplier : 1f;
        float a = hasRope ? jumpRope!.CurrentAngle : 0f;
        float flex = -m * wristFlexAngle * MathF.Sin((a + (m * wristPhaseOffset)) * Euler.Deg2Rad);
        var wrist = Euler.ToQuaternion(flex, 0f, 0f);
        var own = Transform.Rotation;
        var leftRotation = own * Euler.ToQuaternion(leftHandRotationOffset) * wrist;
        var rightRotation = own * Euler.ToQuaternion(rightHandRotationOffset) * wrist;
        if (glueHandsToRopeEdges && hasRope)
        {
            Place(leftHandTarget, jumpRope!.GetLeftHandlePosition() + Transform.TransformDirection(leftGripOffset), leftRotation);
            Place(rightHandTarget, jumpRope.GetRightHandlePosition() + Transform.TransformDirection(rightGripOffset), rightRotation);
            return;
        }
        float theta = (a + (m * phaseOffset)) * Euler.Deg2Rad;
        var crank = Transform.TransformDirection(new Vector3(0f, crankingRadius.Y * MathF.Sin(theta), crankingRadius.X * MathF.Cos(theta)));
        Place(leftHandTarget, Transform.TransformPoint(leftHandBaseOffset) + crank, leftRotation);
        Place(rightHandTarget, Transform.TransformPoint(rightHandBaseOffset) + crank, rightRotation);
    }

    private static void Place(Transform? target, Vector3 position, Quaternion rotation)
    {
        if (target.IsAlive())
        {
            target.Position = position;
            target.Rotation = rotation;
        }
    }

    private Animator? FindInActiveParents()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<Animator>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private TwoBoneIKConstraint[] GatherHandConstraints()
    {
        var all = GetComponentsInChildren<TwoBoneIKConstraint>(includeInactive: true);
        var hands = new List<TwoBoneIKConstraint>();
        foreach (var c in all)
        {
            string name = c.GameObject.Name;
            if (name.Contains("Hand", StringComparison.Ordinal) || name.Contains("Arm", StringComparison.Ordinal))
            {
                hands.Add(c);
            }
        }
        return hands.ToArray();
    }

    private void CreateTargetsIfMissing()
    {
        if (!leftHandTarget.IsAlive())
        {
            leftHandTarget = CreateTarget("LeftHand_IK_Target", leftHandBaseOffset);
        }
        if (!rightHandTarget.IsAlive())
        {
            rightHandTarget = CreateTarget("RightHand_IK_Target", rightHandBaseOffset);
        }
    }

    private Transform CreateTarget(string name, Vector3 localPosition)
    {
        var target = CreateObject(name).Transform;
        target.SetParent(Transform, worldPositionStays: true);
        target.LocalPosition = localPosition;
        return target;
    }

    // Equal within a millionth of the larger magnitude, or within a few of the smallest positive floats.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
