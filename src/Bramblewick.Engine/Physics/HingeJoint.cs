using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A hinge about the main axis (a knee, an elbow), turning between <see cref="MinAngle"/> and
/// <see cref="MaxAngle"/> degrees from its rest pose; a positive angle turns this body relative to the
/// connected one as <c>Euler.AngleAxis(angle, axis)</c> does. Limits are soft and give a few degrees.
/// </summary>
public sealed class HingeJoint : Joint
{
    private float minAngle = -90f;
    private float maxAngle = 90f;

    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = ClampDegrees(value, -179f, 179f);
            Changed();
        }
    }

    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = ClampDegrees(value, -179f, 179f);
            Changed();
        }
    }

    internal override void CreateLimits(World world, RigidBody own, RigidBody other, Vector3 worldAxis)
    {
        var hinge = world.CreateConstraint<HingeAngle>(other, own);
        hinge.Initialize(worldAxis, AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)));
        AddConstraint(hinge);
    }
}
