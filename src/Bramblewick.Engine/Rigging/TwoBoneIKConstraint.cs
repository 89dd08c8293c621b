/*
 * Connects the TwoBoneIK solver to a rig. RigBuilder restores the source pose, captures it, solves
 * when the effective weight is above zero, and commits; one guard per bone carries state between
 * those calls. The solver writes its full result straight to the bones, so partial weights are
 * blended afterwards.
 */
using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Bends a root-mid-tip chain so the tip reaches <see cref="TwoBoneIKConstraintData.Target"/>,
/// bending toward the hint, blended with the animated pose by the effective weight.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    private PoseGuard rootGuard;
    private PoseGuard midGuard;
    private PoseGuard tipGuard;

    /// <summary>The settings; a copy is returned, store a changed copy back.</summary>
    public TwoBoneIKConstraintData Data { get; set; } = new();

    internal override void RestoreSourcePose()
    {
        tipGuard.Restore();
        midGuard.Restore();
        rootGuard.Restore();
    }

    internal override void CaptureSourcePose()
    {
        var d = Data;
        rootGuard.Capture(d.Root);
        midGuard.Capture(d.Mid);
        tipGuard.Capture(d.Tip);
    }

    internal override void Solve(float weight)
    {
        var d = Data;
        if (!d.Root.IsAlive() || !d.Mid.IsAlive() || !d.Tip.IsAlive() || !d.Target.IsAlive())
        {
            return;
        }
        var root = d.Root;
        var mid = d.Mid;
        var tip = d.Tip;
        // Read before the solver overwrites the bones; the blend below starts from these.
        var rootBefore = root.LocalRotation;
        var midBefore = mid.LocalRotation;
        var tipBefore = tip.LocalRotation;
        // With a position weight of 0 the goal is the tip's own current position, so the target no
        // longer pulls the tip.
        var target = Vector3.Lerp(tip.Position, d.Target.Position, d.TargetPositionWeight);
        Vector3? hint = d.Hint.IsAlive() ? d.Hint.Position : null;
        TwoBoneIK.Solve(root, mid, tip, target, d.Target.Rotation, d.TargetRotationWeight, hint, d.HintWeight);
        if (weight >= 1f)
        {
            return;
        }
        // Blends local rotations, not positions: at weight 0.25 each bone turns a quarter of the
        // way from its source rotation to the solved one.
        root.LocalRotation = Quaternion.Slerp(rootBefore, root.LocalRotation, weight);
        mid.LocalRotation = Quaternion.Slerp(midBefore, mid.LocalRotation, weight);
        tip.LocalRotation = Quaternion.Slerp(tipBefore, tip.LocalRotation, weight);
    }

    internal override void CommitPose()
    {
        rootGuard.Commit();
        midGuard.Commit();
        tipGuard.Commit();
    }

    internal override void ForgetPose()
    {
        rootGuard.Forget();
        midGuard.Forget();
        tipGuard.Forget();
    }
}
