using Bramblewick.Engine.Mathematics;
namespace Bramblewick.Engine.Rigging;

/// <summary>
/// A constraint of a <see cref="Rig"/>, on the rig's object or below it. The rig builder solves it
/// after the frame's late steps with the rig's weight times its own <see cref="Weight"/>; a
/// disabled constraint, or one on an inactive object, is not solved.
/// </summary>
public abstract class RigConstraint : Core.Component
{
    private float weight = 1f;

    /// <summary>Held within 0..1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Unit.Clamp01(value);
    }

    /// <summary>Puts back the pose found before the last solve on bones nothing else wrote since.</summary>
    internal abstract void RestoreSourcePose();

    /// <summary>Records the pose found now (after <see cref="RestoreSourcePose"/>) as this frame's source.</summary>
    internal abstract void CaptureSourcePose();

    /// <summary>Blends the constrained pose over the source pose by <paramref name="weight"/> (above 0).</summary>
    internal abstract void Solve(float weight);

    internal abstract void CommitPose();

    internal abstract void ForgetPose();
}
