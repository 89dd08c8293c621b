/*
 * Checks that joints hold two bodies together, respect their angle limits and switch off collision
 * between the pair. Most tests use Pendulum, which hangs a limb from a kinematic anchor at (0, 5,
 * 0), and pass in the joint type to add. The limit tests strike the limb with one impulse, then
 * sample its pose after each frame and keep the extremes, so a brief overshoot is caught as well
 * as a bad final pose. The others check when a joint or an ignored pair takes effect.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A fixed anchor body with a limb hanging below it, jointed at the anchor's origin.</summary>
    private static (Rigidbody Anchor, Rigidbody Limb) Pendulum(Bramblewick.Engine.Scenes.Scene scene, Action<GameObject> addJoint)
    {
        var anchorObj = scene.CreateObject("Anchor");
        anchorObj.Transform.Position = new Vector3(0f, 5f, 0f);
        anchorObj.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var anchor = anchorObj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var limbObj = scene.CreateObject("Limb", anchorObj.Transform);
        // The limb's origin coincides with the anchor's, so the distance between the two later
        // measures how far the socket has stretched.
        limbObj.Transform.LocalPosition = Vector3.Zero;
        limbObj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.1f;
            c.Height = 1f;
            // With a height of 1 the capsule reaches from y = 0 down to -1, which puts its top at
            // the joint.
            c.Center = new Vector3(0f, -0.5f, 0f);
        });
        var limb = limbObj.AddComponent<Rigidbody>(b => b.Mass = 2f);
        addJoint(limbObj);
        // The callback decides which joint is added, so the joint is looked up by its base type.
        // The callback must have added one, or this line throws.
        limbObj.GetComponent<Joint>()!.ConnectedBody = anchor;
        return (anchor, limb);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN,
    /// hence the clamp. The result is unsigned, from 0 to 180.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_character_joint_keeps_its_limb_within_the_swing_limit()
    {
        Rigidbody limb = null!;
        using var fx = new EngineFixture(scene => (_, limb) = Pendulum(scene, o => o.AddComponent<CharacterJoint>(j =>
        {
            j.SwingLimit = 30f;
            j.LowTwistLimit = -10f;
            j.HighTwistLimit = 10f;
        })));
        // The push lands below the centre of mass, so it turns the limb as well as moving it.
        limb.AddForceAtPosition(new Vector3(8f, 0f, 3f), limb.WorldCenterOfMass + new Vector3(0f, -0.4f, 0f), ForceMode.Impulse);

        float widest = 0f;
        float stretch = 0f;
        for (int i = 0; i < 180; i++)
        {
            fx.Frames(1);
            Vector3 down = Vector3.Transform(-Vector3.UnitY, limb.Transform.Rotation);
            widest = MathF.Max(widest, AngleDegrees(down, -Vector3.UnitY));
            // The socket holds: the limb's top stays at the anchor.
            stretch = MathF.Max(stretch, Vector3.Distance(limb.Transform.Position, new Vector3(0f, 5f, 0f)));
        }

        // The lower bound proves the push really swung the limb, as a limb that never moved would
        // pass the upper one. The upper bound allows 5 degrees beyond the 30 degree limit.
        Assert.InRange(widest, 20f, 35f);
        Assert.True(stretch < 0.05f, $"socket stretched {stretch}");
    }

    [Theory]
    [InlineData(-8f)]
    [InlineData(8f)]
    public void A_hinge_turns_about_its_axis_only_and_within_its_limits(float push)
    {
        Rigidbody limb = null!;
        using var fx = new EngineFixture(scene => (_, limb) = Pendulum(scene, o => o.AddComponent<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitX;
            j.MinAngle = -5f;
            j.MaxAngle = 60f;
        })));
        // Positive hinge angles turn as Euler.AngleAxis does: about +x, the foot of the limb moves to -z.
        limb.AddForceAtPosition(new Vector3(0f, 0f, push), limb.WorldCenterOfMass + new Vector3(0f, -0.4f, 0f), ForceMode.Impulse);

        float positive = 0f;
        float negative = 0f;
        for (int i = 0; i < 120; i++)
        {
            fx.Frames(1);
            Vector3 down = Vector3.Transform(-Vector3.UnitY, limb.Transform.Rotation);
            // A turn about x leaves the limb's down vector in the yz plane, so any x part means
            // the hinge gave way sideways.
            Assert.True(MathF.Abs(down.X) < 0.02f, $"frame {i}: off the hinge plane {down}");
            float angle = AngleDegrees(down, -Vector3.UnitY);
            // AngleDegrees carries no sign, so the side the foot swings to decides which extreme
            // is updated.
            if (down.Z < 0f)
            {
                positive = MathF.Max(positive, angle);
            }
            else
            {
                negative = MathF.Max(negative, angle);
            }
        }

        // The bounds leave a margin past the stops: 5 degrees beyond the -5 limit and 6 beyond the
        // 60 limit.
        Assert.True(negative < 10f, $"bent {negative} the wrong way");
        Assert.True(positive < 66f, $"bent {positive} past the limit");
        // Only the push towards -z drives the limb to its upper stop, so only that case must come
        // close to 60.
        if (push < 0f)
        {
            Assert.True(positive > 50f, $"only reached {positive}");
        }
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_with_each_other()
    {
        Rigidbody anchor = null!;
        Rigidbody limb = null!;
        using var fx = new EngineFixture(scene => (anchor, limb) = Pendulum(scene, o => o.AddComponent<CharacterJoint>()));
        var world = fx.Scene.GetSystem<PhysicsWorld>();

        Assert.True(world.IsCollisionIgnored(anchor, limb));
        // No frame runs between the two checks, so disabling the joint must lift the ignored pair
        // at once.
        limb.GetComponent<Joint>()!.Enabled = false;
        Assert.False(world.IsCollisionIgnored(anchor, limb));
    }

    [Fact]
    public void A_pair_told_to_ignore_each_other_before_the_build_passes_through()
    {
        Rigidbody upper = null!;
        Rigidbody lower = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            lower = PhysicsScene.Box(scene, "Lower", new Vector3(0f, 0.25f, 0f));
            lower.IsKinematic = true;
            upper = PhysicsScene.Box(scene, "Upper", new Vector3(0f, 1.5f, 0f));
            // The pair is registered while the scene is still being set up, so the world has to
            // remember it until the bodies are simulated.
            scene.GetSystem<PhysicsWorld>().IgnoreCollision(upper, lower);
        });

        fx.Frames(90);

        // It lands on the ground through the kinematic box instead of on top of it.
        Assert.InRange(upper.Transform.Position.Y, 0.2f, 0.3f);
        fx.Scene.GetSystem<PhysicsWorld>().RestoreCollision(upper, lower);
        Assert.False(fx.Scene.GetSystem<PhysicsWorld>().IsCollisionIgnored(upper, lower));
    }

    [Fact]
    public void A_joint_waits_for_a_body_that_joins_later()
    {
        Rigidbody limb = null!;
        Rigidbody anchor = null!;
        using var fx = new EngineFixture(scene =>
        {
            (anchor, limb) = Pendulum(scene, o => o.AddComponent<CharacterJoint>());
            // The anchor is disabled during setup, so the joint has only one body to attach to
            // when the scene starts.
            anchor.Enabled = false;
        });
        var joint = limb.GetComponent<Joint>()!;
        Assert.False(joint.IsBuilt);

        anchor.Enabled = true;

        // Enabling the anchor must build the joint immediately, before the next frame. The frames
        // that follow show that it really holds the limb.
        Assert.True(joint.IsBuilt);
        fx.Frames(60);
        Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(0f, 5f, 0f)) < 0.05f);
    }
}
