using System.Numerics;
using Bramblewick.Engine.Core;
using Jitter2.Dynamics;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A rigid body on an object, shaped by the colliders on the same object. A kinematic body follows its
/// object's transform every fixed step and pushes dynamic bodies aside without being pushed; a dynamic
/// body is moved by gravity, contacts, joints and impulses and writes its world pose back to the
/// transform after each step. Values set while the object is inactive are kept and applied once it
/// joins its scene's <see cref="PhysicsWorld"/>. Non-finite input is ignored.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool detectCollisions = true;
    private bool useGravity = true;
    private bool continuousCollision;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World { get; set; }

    internal RigidBody? Body { get; set; }

    /// <summary>Centre of mass in the object's rotated (not scaled) frame, relative to its position.</summary>
    internal Vector3 CenterOffset { get; set; }

    /// <summary>The transform version last written by or read into the solver; another value means it was moved.</summary>
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>
    /// Solver pose (centre of mass, orientation) taken at a fixed step that did not run the solver,
    /// not yet written to the solver body: moving a solver body is costly, and nothing reads it then.
    /// </summary>
    internal (Vector3 Position, Quaternion Orientation)? PendingPose { get; set; }

    /// <summary>Kilograms; only positive finite values are taken.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                mass = value;
                World?.ApplyMass(this);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>When false the body touches nothing (joints still hold it).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value)
            {
                return;
            }
            detectCollisions = value;
            World?.ResetContacts(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Sweeps fast motion against other shapes; costs extra work, so only for fast small bodies.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            if (float.IsFinite(value))
            {
                linearDamping = MathF.Max(0f, value);
                World?.ApplyDamping(this);
            }
        }
    }

    /// <summary>Share of angular velocity lost per second (0 = none).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            if (float.IsFinite(value))
            {
                angularDamping = MathF.Max(0f, value);
                World?.ApplyDamping(this);
            }
        }
    }

    /// <summary>World-space linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : (Vector3)Body.Velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }
            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
            }
        }
    }

    public Vector3 LinearVelocity
    {
        get => Velocity;
        set => Velocity = value;
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>True while the body is in a world and resting there.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>True while the body takes part in its scene's simulation.</summary>
    public bool IsSimulated => Body is not null;

    public Vector3 WorldCenterOfMass => Body is null
        ? Transform.Position + Vector3.Transform(CenterOffset, Transform.Rotation)
        : PendingPose is { } pending ? pending.Position : (Vector3)Body.Position;

    /// <summary>Pushes the body at its centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, null, mode);

    /// <summary>Pushes the body at a world point, so it also turns. Kinematic bodies ignore it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        Push(force, PhysicsMath.IsFinite(worldPoint) ? worldPoint : null, mode);

    public void WakeUp() => Body?.SetActivationState(true);

    private void Push(Vector3 force, Vector3? point, ForceMode mode)
    {
        if (isKinematic || !PhysicsMath.IsFinite(force))
        {
            return;
        }
        float step = Time.FixedDeltaTime;
        Vector3 impulse = mode switch
        {
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * mass,
            ForceMode.Acceleration => force * mass * step,
            _ => force * step,
        };
        if (Body is null)
        {
            // Not simulated yet: only the linear part can be kept.
            velocity += impulse / mass;
            return;
        }
        Jitter2.LinearMath.JVector j = impulse;
        if (point is { } p)
        {
            Jitter2.LinearMath.JVector at = p;
            Body.ApplyImpulse(j, at);
        }
        else
        {
            Body.ApplyImpulse(j);
        }
    }

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Keeps the velocities a removed body had, so they carry over when it comes back.</summary>
    internal void KeepVelocities()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
    }

    internal void ForgetVelocities()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }
}
