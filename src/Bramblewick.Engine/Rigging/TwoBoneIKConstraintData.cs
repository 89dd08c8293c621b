using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Settings of a <see cref="TwoBoneIKConstraint"/>. A value type: read it, change the copy, store it
/// back (<c>var d = ik.Data; d.TargetRotationWeight = 0; ik.Data = d;</c>). Weights are held in 0..1.
/// </summary>
public struct TwoBoneIKConstraintData
{
    private float targetPositionWeight = 1f;
    private float targetRotationWeight = 1f;
    private float hintWeight = 1f;

    public TwoBoneIKConstraintData()
    {
    }

    /// <summary>First bone of the chain (upper arm, thigh).</summary>
    public Transform? Root { get; set; }

    /// <summary>Middle bone (forearm, shin); it bends.</summary>
    public Transform? Mid { get; set; }

    /// <summary>End of the chain (hand, foot); it reaches for the target.</summary>
    public Transform? Tip { get; set; }

    public Transform? Target { get; set; }

    /// <summary>A point on the side the middle joint should bend toward (elbow, knee).</summary>
    public Transform? Hint { get; set; }

    public float TargetPositionWeight
    {
        readonly get => targetPositionWeight;
        set => targetPositionWeight = Unit.Clamp01(value);
    }

    /// <summary>How far the tip takes the target's rotation.</summary>
    public float TargetRotationWeight
    {
        readonly get => targetRotationWeight;
        set => targetRotationWeight = Unit.Clamp01(value);
    }

    public float HintWeight
    {
        readonly get => hintWeight;
        set => hintWeight = Unit.Clamp01(value);
    }
}
