using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Turns <see cref="ConstrainedObject"/> to the weighted blend of its sources' world rotations,
/// blended with the animated rotation by the effective weight. With <see cref="MaintainOffset"/>
/// the rotation difference found at the first solve is kept.
/// </summary>
public sealed class MultiRotationConstraint : RigConstraint
{
    private PoseGuard guard;
    private Quaternion[] offsets = [];
    private bool offsetsTaken;

    public Transform? ConstrainedObject { get; set; }

    /// <summary>Sources and their shares; the shares are normalised over the live sources.</summary>
    public List<WeightedTransform> Sources { get; } = new();

    public bool MaintainOffset { get; set; }

    internal override void RestoreSourcePose() => guard.Restore();

    internal override void CaptureSourcePose() => guard.Capture(ConstrainedObject);

    internal override void Solve(float weight)
    {
        var constrained = ConstrainedObject;
        if (!constrained.IsAlive())
        {
            return;
        }
        if (MaintainOffset && (!offsetsTaken || offsets.Length != Sources.Count))
        {
            TakeOffsets(constrained);
        }
        Quaternion blended = Quaternion.Identity;
        float total = 0f;
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            if (!s.Transform.IsAlive() || s.Weight <= 0f)
            {
                continue;
            }
            var rotation = s.Transform.Rotation;
            if (MaintainOffset)
            {
                rotation *= offsets[i];
            }
            total += s.Weight;
            blended = total == s.Weight ? rotation : Quaternion.Slerp(blended, rotation, s.Weight / total);
        }
        if (total <= 0f)
        {
            return;
        }
        constrained.Rotation = weight >= 1f ? blended : Quaternion.Slerp(constrained.Rotation, blended, weight);
    }

    internal override void CommitPose() => guard.Commit();

    internal override void ForgetPose() => guard.Forget();

    private void TakeOffsets(Transform constrained)
    {
        offsets = new Quaternion[Sources.Count];
        for (int i = 0; i < offsets.Length; i++)
        {
            var source = Sources[i].Transform;
            offsets[i] = source.IsAlive() ? Quaternion.Inverse(source.Rotation) * constrained.Rotation : Quaternion.Identity;
        }
        offsetsTaken = true;
    }
}
