using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A ball joint for a limb: the main axis may swing away from its rest direction by up to
/// <see cref="SwingLimit"/> degrees and twist about itself between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private float swingLimit = 40f;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 20f;

    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = ClampDegrees(value, 0.5f, 179f);
            Changed();
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = ClampDegrees(value, -179f, 179f);
            Changed();
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = ClampDegrees(value, -179f, 179f);
            Changed();
        }
    }

    internal override void CreateLimits(World world, RigidBody own, RigidBody other, Vector3 worldAxis)
    {
        var cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        AddConstraint(cone);
        float low = MathF.Min(lowTwistLimit, highTwistLimit);
        float high = MathF.Max(lowTwistLimit, highTwistLimit);
        var twist = world.CreateConstraint<TwistAngle>(other, own);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(low, high));
        AddConstraint(twist);
    }
}
