/*
 * Checks how a Rigidbody moves, from falling and landing to impulses, kinematic switching, time
 * scale, hierarchies and rejected input. Each test builds its scene in the EngineFixture callback,
 * changes the body, then either reads the result at once or steps frames first. Sixty frames make
 * one simulated second, so expected distances follow from speed times time. Boxes have an edge of
 * 0.5 unless stated, which puts their resting centre at 0.25 above the ground.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground_without_NaN()
    {
        Rigidbody box = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            box = PhysicsScene.Box(scene, "Box", new Vector3(0f, 3f, 0f), mass: 2f, edge: 0.5f);
        });

        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 4; i++)
        {
            fx.Frames(1);
            var p = box.Transform.Position;
            Assert.True(PhysicsScene.IsFinite(p) && PhysicsScene.IsFinite(box.Velocity), $"frame {i}: {p}");
            // The lowest point over the whole run is kept because a box could sink deep on impact
            // and be pushed out again before the final check.
            lowest = MathF.Min(lowest, p.Y);
        }

        Assert.InRange(box.Transform.Position.Y, 0.22f, 0.26f);
        Assert.True(lowest > 0.2f, $"sank to {lowest}");
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(-200f)]
    public void A_small_fast_body_stops_on_the_ground_instead_of_passing_through(float speed)
    {
        Rigidbody ball = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            var obj = scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(0f, 3f, 0f);
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.04f);
            ball = obj.AddComponent<Rigidbody>(b => b.Mass = 0.2f);
        });
        ball.Velocity = new Vector3(0f, speed, 0f);

        fx.Frames(120);

        Assert.InRange(ball.Transform.Position.Y, 0.03f, 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass)
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 10f, 0f), mass));
        // Gravity is off and no frame runs, so the velocity read below comes from the impulse
        // alone.
        body.UseGravity = false;

        body.AddForce(new Vector3(2f, 0f, -1f), ForceMode.Impulse);

        // A mass of 4 gives (0.5, 0, -0.25), and a mass of 0.25 gives (8, 0, -4).
        var expected = new Vector3(2f, 0f, -1f) / mass;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{body.Velocity} vs {expected}");
    }

    [Fact]
    public void An_impulse_off_the_centre_also_spins_the_body()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 10f, 0f), 2f));

        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass + new Vector3(0f, 0.25f, 0f), ForceMode.Impulse);

        // An impulse of 1 on a mass of 2 gives 0.5 m/s, the same as a push through the centre. The
        // 0.25 m offset only adds spin.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.5f), body.Velocity) < 1e-4f);
        Assert.True(body.AngularVelocity.Length() > 0.1f);
    }

    [Fact]
    public void A_kinematic_body_ignores_impulses_and_follows_its_transform()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 2f, 0f)));
        body.IsKinematic = true;

        body.AddForce(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, body.Velocity);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        body.Transform.Position = new Vector3(1f, 3f, -2f);
        body.Transform.Rotation = rotation;
        fx.Frames(10);

        // The comparison is exact because the simulation must not write its own pose back over a
        // kinematic body's transform.
        Assert.Equal(new Vector3(1f, 3f, -2f), body.Transform.Position);
        // The centre of mass comes from the physics side, so this shows that the new transform
        // reached it.
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, -2f), body.WorldCenterOfMass) < 1e-5f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Switching_to_kinematic_drops_the_velocity_and_back_to_dynamic_starts_from_the_transform()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 50f, 0f)));
        fx.Frames(30);
        // Confirms the body has picked up speed, as otherwise the zero checks after the switch
        // would prove nothing.
        Assert.True(body.Velocity.Y < -1f);

        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // The transform moves while the body is kinematic and no frame runs before it turns
        // dynamic again, so the switch itself has to take over the new pose. A stale pose would
        // leave the body near x = 0 and far above y = 20.
        body.Transform.Position = new Vector3(5f, 20f, 0f);
        body.IsKinematic = false;
        fx.Frames(1);
        Assert.InRange(body.Transform.Position.Y, 19.9f, 20f);
        Assert.InRange(body.Transform.Position.X, 4.999f, 5.001f);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_simulation()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 50f, 0f)));
        fx.Frames(10);
        var world = fx.Scene.GetSystem<PhysicsWorld>();
        var before = body.Transform.Position;
        // The step count is kept as well as the position, since a body could stand still while the
        // world went on stepping.
        int steps = world.StepCount;

        fx.App.Time.TimeScale = 0f;
        fx.Frames(60);

        Assert.Equal(before, body.Transform.Position);
        Assert.Equal(steps, world.StepCount);
        fx.App.Time.TimeScale = 1f;
        // Time runs again here, which shows that the freeze can be undone and did not put the body
        // to rest for good.
        fx.Frames(5);
        Assert.True(body.Transform.Position.Y < before.Y);
    }

    [Fact]
    public void Dynamic_bodies_in_a_hierarchy_write_world_poses_parents_first()
    {
        Rigidbody parent = null!;
        Rigidbody child = null!;
        using var fx = new EngineFixture(scene =>
        {
            var root = scene.CreateObject("Root");
            root.Transform.Position = new Vector3(0f, 0f, 3f);
            // The turned and shifted root makes local and world coordinates differ, so a pose
            // written in the wrong space would show up.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            parent = PhysicsScene.Box(scene, "Parent", new Vector3(0f, 10f, 0f), parent: root.Transform);
            child = PhysicsScene.Box(scene, "Child", new Vector3(2f, 10f, 0f), parent: parent.Transform);
        });
        foreach (var b in new[] { parent, child })
        {
            // Without gravity both bodies keep a constant velocity, so one second moves each by
            // exactly its speed.
            b.UseGravity = false;
        }
        parent.Velocity = new Vector3(0f, -1f, 0f);
        child.Velocity = new Vector3(1f, 0f, 0f);

        fx.Frames(60);

        // Each body moved on its own: the child is not dragged along by its parent's motion.
        Assert.InRange(parent.Transform.Position.Y, 8.9f, 9.1f);
        Assert.InRange(parent.Transform.Position.X, -0.01f, 0.01f);
        Assert.InRange(child.Transform.Position.X, 2.9f, 3.1f);
        // The parent has dropped by 1 m, yet the child must still be at 10. Writing the child's
        // pose before its parent's would let the parent's move shift it afterwards.
        Assert.InRange(child.Transform.Position.Y, 9.99f, 10.01f);
    }

    [Fact]
    public void Bad_input_is_ignored()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene => body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 10f, 0f), 2f));

        // Neither value may replace the mass of 2 set at creation, as the check after the frames
        // confirms.
        body.Mass = float.NaN;
        body.Mass = -1f;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse);
        body.AngularVelocity = new Vector3(0f, float.NaN, 0f);
        // The frames give any bad value that slipped in time to spread into the position.
        fx.Frames(30);

        Assert.Equal(2f, body.Mass);
        Assert.True(PhysicsScene.IsFinite(body.Transform.Position) && PhysicsScene.IsFinite(body.Velocity));
        Assert.True(PhysicsScene.IsFinite(body.AngularVelocity));
    }

    [Fact]
    public void A_body_that_detects_no_collisions_falls_through_the_ground()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            body = PhysicsScene.Box(scene, "Ghost", new Vector3(0f, 1f, 0f));
        });
        body.DetectCollisions = false;

        fx.Frames(90);

        // The ground's underside is at y = -2, so a box of edge 0.5 below -3 has passed completely
        // through it.
        Assert.True(body.Transform.Position.Y < -3f);
    }

    [Fact]
    public void Values_set_while_inactive_apply_once_the_object_is_active()
    {
        Rigidbody body = null!;
        GameObject obj = null!;
        using var fx = new EngineFixture(scene =>
        {
            body = PhysicsScene.Box(scene, "Body", new Vector3(0f, 10f, 0f), 2f);
            obj = body.GameObject;
            // The object is switched off during setup, so the changes below are made while the
            // body is not simulated and must be held by the component.
            obj.SetActive(false);
        });
        body.UseGravity = false;
        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.False(body.IsSimulated);
        // The impulse is turned into velocity even without a simulated body: 4 / 2 = 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity);

        obj.SetActive(true);
        Assert.True(body.IsSimulated);
        fx.Frames(60);

        // One second at 2 m/s covers 2 m, so the stored velocity was carried over on activation.
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.1f);
    }
}
