/*
 * Checks that colliders act where their size, centre and direction place them, both in the
 * simulation and in the debug view. The resting tests drop a body onto the ground box from
 * PhysicsScene, run enough frames for it to settle, and compare its height with one worked out
 * from the shape. The debug test runs no frames: it draws a selected object into the app's gizmos
 * and reads back the recorded shapes.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Physics;

public class ColliderTests
{
    public enum Shape
    {
        Sphere,
        CapsuleAlongX,
        CapsuleAlongZ,
        FlatBox,
        OffsetBox,
    }

    private static void AddShape(GameObject obj, Shape shape)
    {
        switch (shape)
        {
            case Shape.Sphere:
                obj.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
                break;
            case Shape.CapsuleAlongX:
            case Shape.CapsuleAlongZ:
                obj.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.2f;
                    c.Height = 1.2f;
                    c.Direction = shape == Shape.CapsuleAlongX ? CapsuleDirection.X : CapsuleDirection.Z;
                });
                break;
            case Shape.FlatBox:
                obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.4f, 1f));
                break;
            case Shape.OffsetBox:
                obj.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(1f, 0.4f, 1f);
                    // The underside is 0.5 - 0.2 = 0.3 above the object's origin, so with that
                    // face on the ground at y = 0 the origin is at -0.3.
                    c.Center = new Vector3(0f, 0.5f, 0f);
                });
                break;
        }
    }

    /// <summary>
    /// The expected height is that of the object's origin. A capsule lying flat rests at its
    /// radius, 0.2, while one standing on end would rest at half its height, 0.6.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, 0.3f)]
    [InlineData(Shape.CapsuleAlongX, 0.2f)]
    [InlineData(Shape.CapsuleAlongZ, 0.2f)]
    [InlineData(Shape.FlatBox, 0.2f)]
    // The shape sits half a metre above its object, so the object rests below the ground's top.
    [InlineData(Shape.OffsetBox, -0.3f)]
    public void A_dropped_body_rests_on_its_shape_as_placed_and_turned(Shape shape, float restY)
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            var obj = scene.CreateObject("Body");
            obj.Transform.Position = new Vector3(0f, 1.5f, 0f);
            AddShape(obj, shape);
            body = obj.AddComponent<Rigidbody>();
        });

        fx.Frames(180);

        // The band is lopsided: the body may sink 2 cm into the ground but hover only 1 cm above
        // it.
        Assert.InRange(body.Transform.Position.Y, restY - 0.02f, restY + 0.01f);
        var t = body.Transform;
        switch (shape)
        {
            case Shape.CapsuleAlongX:
                // Height alone does not prove the pose, so the capsule's long axis must also be
                // level, with almost no y part.
                Assert.True(MathF.Abs(t.Right.Y) < 0.02f, $"capsule stands up: {t.Right}");
                break;
            case Shape.CapsuleAlongZ:
                Assert.True(MathF.Abs(t.Forward.Y) < 0.02f, $"capsule stands up: {t.Forward}");
                break;
            case Shape.FlatBox:
            case Shape.OffsetBox:
                Assert.True(t.Up.Y > 0.99f, $"box tipped: {t.Up}");
                break;
        }
    }

    [Fact]
    public void A_collider_added_to_a_simulated_body_joins_it()
    {
        Rigidbody body = null!;
        using var fx = new EngineFixture(scene =>
        {
            PhysicsScene.Ground(scene);
            var obj = scene.CreateObject("Body");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            body = obj.AddComponent<Rigidbody>();
        });

        // The fixture has already built the scene, so the body was set up without a shape. If the
        // new sphere did not reach it, nothing would hold it at the sphere's radius, 0.25.
        body.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        fx.Frames(120);

        Assert.InRange(body.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void The_debug_view_outlines_a_selected_collider_where_it_is()
    {
        GameObject box = null!;
        GameObject capsule = null!;
        using var fx = new EngineFixture(scene =>
        {
            box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(1f, 0f, 0f);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f));
            capsule = scene.CreateObject("Capsule");
            capsule.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Height = 3f;
                c.Direction = CapsuleDirection.X;
            });
        });
        var gizmos = fx.App.Gizmos;

        Editor.EditorHooks.DrawSelected(box, gizmos);
        Assert.Equal(12, gizmos.Shapes.Count);
        // A box has twelve edges, and with a size of 2 on each axis they are equally long.
        Assert.All(gizmos.Shapes, g => Assert.Equal(2f, Vector3.Distance(g.From, g.To), 4));
        // The box spans one unit either side of (1, 0, 0), so its lowest corner is (0, -1, -1). An
        // outline drawn around the world origin would miss it.
        Assert.Contains(gizmos.Shapes, g => g.From == new Vector3(0f, -1f, -1f));

        Editor.EditorHooks.DrawSelected(capsule, gizmos);
        // The caps' centres lie a metre either side along x.
        var caps = gizmos.Shapes.Where(g => g.Radius > 0f).Select(g => g.From.X).Order().ToArray();
        // Height includes the round ends: each cap centre lies 3 / 2 - 0.5 = 1 from the middle.
        Assert.Equal(2, caps.Length);
        Assert.Equal(-1f, caps[0], 4);
        Assert.Equal(1f, caps[1], 4);
    }
}
