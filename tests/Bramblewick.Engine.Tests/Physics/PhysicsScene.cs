/*
 * Builds the ground and the box bodies that the physics tests share, with sizes that let a resting
 * height be worked out by hand. A test calls these while its scene is being set up or later on a
 * running scene.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A static ground box, 2 m thick, whose top face is at y = 0.</summary>
    public static GameObject Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 2f, 40f));
        return ground;
    }

    public static Rigidbody Box(Scene scene, string name, Vector3 position, float mass = 1f, float edge = 0.5f, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        // This is the world position, set after parenting, so the box lands here wherever its
        // parent is and however it is turned.
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(edge));
        return obj.AddComponent<Rigidbody>(b => b.Mass = mass);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
