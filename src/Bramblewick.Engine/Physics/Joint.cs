using System.Numerics;
using Bramblewick.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when empty) at
/// <see cref="Anchor"/>, given in this object's local space. The pose both bodies have when the joint
/// is built is its rest pose, from which the limits are measured. Jointed bodies do not collide with
/// each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> constraints = new();
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;

    internal PhysicsWorld? World { get; set; }

    internal IReadOnlyList<Constraint> Constraints => constraints;

    internal Rigidbody? BuiltOwn { get; set; }

    internal Rigidbody? BuiltConnected { get; set; }

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            World?.Refresh(this);
        }
    }

    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                anchor = value;
                World?.Refresh(this);
            }
        }
    }

    /// <summary>The joint's main axis in local space: the twist axis of a character joint, the hinge axis of a hinge.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (PhysicsMath.IsFinite(value) && value.LengthSquared() > 1e-8f)
            {
                axis = Vector3.Normalize(value);
                World?.Refresh(this);
            }
        }
    }

    public bool EnableCollision { get; set; }

    /// <summary>True while the joint holds its bodies in the simulation.</summary>
    public bool IsBuilt => constraints.Count > 0;

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The axis in world space.</summary>
    public Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(axis));

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Adds the limit constraints between the two bodies, from their current poses.</summary>
    internal abstract void CreateLimits(World world, RigidBody own, RigidBody other, Vector3 worldAxis);

    internal void AddConstraint(Constraint constraint) => constraints.Add(constraint);

    internal void ClearConstraints() => constraints.Clear();

    protected void Changed() => World?.Refresh(this);

    protected static float ClampDegrees(float degrees, float min, float max) => float.IsFinite(degrees) ? Math.Clamp(degrees, min, max) : min;
}
