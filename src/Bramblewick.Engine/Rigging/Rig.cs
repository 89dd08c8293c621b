using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// A group of constraints (on this object and below it) with one weight that scales all of theirs.
/// The constraints are gathered the first time a rig builder solves the rig; call
/// <see cref="RigBuilder.Build"/> after adding constraints later.
/// </summary>
public sealed class Rig : Component
{
    private readonly List<RigConstraint> constraints = new();
    private float weight = 1f;
    private bool gathered;

    /// <summary>Held within 0..1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Unit.Clamp01(value);
    }

    public IReadOnlyList<RigConstraint> Constraints
    {
        get
        {
            Gather(false);
            return constraints;
        }
    }

    internal void Gather(bool again)
    {
        if (gathered && !again)
        {
            return;
        }
        constraints.Clear();
        if (!IsDestroyed)
        {
            GameObject.GetComponentsInChildren(constraints, includeInactive: true);
        }
        gathered = true;
    }
}
