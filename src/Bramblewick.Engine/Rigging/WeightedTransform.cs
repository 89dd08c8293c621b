using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rigging;

/// <summary>A source object of a constraint with its share of the blend (held in 0..1).</summary>
public readonly record struct WeightedTransform
{
    public WeightedTransform(Transform? transform, float weight = 1f)
    {
        Transform = transform;
        Weight = Unit.Clamp01(weight);
    }

    public Transform? Transform { get; }

    public float Weight { get; }
}
