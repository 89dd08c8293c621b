/*
 * Moves kinematic bodies through a world with nothing dynamic in it, then brings in a dynamic body
 * to reveal any stale pose. One test adds a new body over a platform that has moved, the other
 * turns the moved body itself dynamic. Both change the Transform directly and run frames so the
 * physics world can pick the change up.
 */
using System.Numerics;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Physics;

/// <summary>A world of kinematic bodies only skips the solver; these check nothing is lost by it.</summary>
public class KinematicOnlyWorldTests
{
    [Fact]
    public void A_kinematic_body_moved_while_nothing_is_dynamic_is_met_where_it_went()
    {
        Rigidbody platform = null!;
        using var fx = new EngineFixture(scene =>
        {
            platform = PhysicsScene.Box(scene, "Platform", Vector3.Zero, edge: 2f);
            platform.IsKinematic = true;
        });
        fx.Frames(5);
        var target = new Vector3(10f, 0f, 0f);
        for (int i = 1; i <= 30; i++)
        {
            // The platform advances a third of a metre per frame, and the last step, 30 / 30,
            // lands it on the target.
            platform.Transform.Position = target * (i / 30f);
            fx.Frames(1);
        }
        fx.Frames(2);

        Assert.True(Vector3.Distance(target, platform.WorldCenterOfMass) < 1e-4f, $"centre at {platform.WorldCenterOfMass}");

        // A body dropped over the moved platform must land on it, not fall through where it was.
        var ball = PhysicsScene.Box(fx.Scene, "Ball", target + new Vector3(0f, 2f, 0f), edge: 0.5f);
        fx.Frames(120);

        // The platform's top is at y = 1 and the ball is really a box of half-edge 0.25, so it
        // rests at 1.25.
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_starts_from_its_current_pose()
    {
        Rigidbody limb = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            limb = PhysicsScene.Box(scene, "Limb", new Vector3(0f, 1f, 0f));
            limb.IsKinematic = true;
        });
        fx.Frames(5);
        limb.Transform.Position = new Vector3(3f, 2f, -1f);
        fx.Frames(3);

        limb.IsKinematic = false;
        fx.Frames(1);

        var p = limb.Transform.Position;
        Assert.True(MathF.Abs(p.X - 3f) < 1e-3f && MathF.Abs(p.Z + 1f) < 1e-3f && p.Y is < 2f and > 1.9f, $"started from {p}");
    }
}
