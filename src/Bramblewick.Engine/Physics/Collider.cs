using System.Numerics;
using Bramblewick.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A collision shape on an object, placed at <see cref="Center"/> in the object's local space. With a
/// <see cref="Rigidbody"/> on the same object it becomes part of that body; without one it is a static
/// body that stays where its object is (the ground, walls).
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private float friction = 0.6f;
    private float restitution;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The static body standing for this collider when its object has no rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                center = value;
                NotifyChanged();
            }
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                friction = value;
                NotifyChanged();
            }
        }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (float.IsFinite(value))
            {
                restitution = Math.Clamp(value, 0f, 1f);
                NotifyChanged();
            }
        }
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>Volume at the given scale; weights the centre of mass of a body with several colliders.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The shape centred on its own origin, at the given scale and in its own axes.</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale);

    /// <summary>The shape's own axes relative to the object (capsules turn their length onto their axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The shape placed at its centre relative to <paramref name="origin"/>, both in scaled object axes.</summary>
    internal RigidBodyShape CreateShape(Vector3 scale, Vector3 origin)
    {
        var shape = CreateBaseShape(scale);
        Vector3 offset = Center * scale - origin;
        Quaternion rotation = ShapeRotation;
        if (offset.LengthSquared() < 1e-12f && rotation == Quaternion.Identity)
        {
            return shape;
        }
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDrawGizmosSelected()
    {
        Gizmos.Color = new Mathematics.Color(0.35f, 1f, 0.45f, 1f);
        DrawShape(Gizmos);
    }

    /// <summary>Outlines the shape in world space for the debug view.</summary>
    internal abstract void DrawShape(Editor.Gizmos gizmos);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Rebuilds the body this collider belongs to after a size or placement change.</summary>
    protected void NotifyChanged() => World?.Refresh(this);

    internal static float Positive(float value, float minimum) => float.IsFinite(value) ? MathF.Max(value, minimum) : minimum;
}
