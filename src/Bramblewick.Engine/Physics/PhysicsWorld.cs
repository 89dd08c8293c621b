/*
 * Pairs enabled Rigidbody, Collider and Joint components with solver objects and keeps both sides
 * consistent as either changes. A collider is held either as a shape inside its object's body or
 * as a static body of its own, and the Add, Remove and Refresh methods move it between the two.
 * Joints rest on bodies, so they are torn down before a body leaves or changes shape and are tried
 * again when a body joins. Transform.Version compared with SyncedVersion tells an outside move
 * from the solver's own write, and CenterOffset converts between the object's origin and its
 * centre of mass.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A scene's rigid-body simulation (<c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>). Bodies, colliders and
/// joints join it when they are enabled and leave it when disabled. Each fixed step it moves kinematic
/// bodies to their transforms, takes in dynamic bodies that were moved from outside, steps the solver
/// in short single-threaded substeps, then writes dynamic poses back, parents before children. The
/// fixed steps run on scaled time, so a time scale of 0 stops the simulation. While no body is
/// dynamic (a ragdoll following its animation) the solver is not stepped at all.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, IDisposable
{
    private readonly World world;
    private readonly CollisionPairFilter filter = new();
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Holds just the colliders that have a StaticBody; those built into a Rigidbody's shapes are
    /// not listed.
    /// </summary>
    private readonly List<Collider> staticColliders = new();
    /// <summary>
    /// Includes joints that are enabled but not built yet, so that BuildPendingJoints can find
    /// them.
    /// </summary>
    private readonly List<Joint> joints = new();
    /// <summary>
    /// Shared by Add, Remove and BuildShapes. A method must be done with it before it calls
    /// BuildShapes, which fills it again.
    /// </summary>
    private readonly List<Collider> colliderScratch = new();
    /// <summary>
    /// Names pairs by component, not by solver body, so an entry can exist before either body does
    /// and outlasts a body that leaves and joins again.
    /// </summary>
    private readonly List<(Rigidbody A, Rigidbody B)> ignoredPairs = new();
    /// <summary>
    /// Reused between steps and replaced only when there are more bodies than it can hold. Entries
    /// are reset to default after use.
    /// </summary>
    private (int Depth, Rigidbody Body)[] writeOrder = Array.Empty<(int, Rigidbody)>();
    private float substepSeconds = 0.01f;
    private bool disposed;

    public PhysicsWorld()
    {
        world = new World { BroadPhaseFilter = filter };
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Longest solver step; a fixed step is cut into equal substeps no longer than this.</summary>
    public float MaxSubstepSeconds
    {
        get => substepSeconds;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                // The solver's damping is a share of velocity lost per step, so a new step length
                // means working out that share again for each body.
                substepSeconds = Math.Min(value, 1f / 60f);
                foreach (var body in bodies)
                {
                    ApplyDamping(body);
                }
            }
        }
    }

    /// <summary>Constraint solver passes per substep, and velocity relaxation passes after them.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        // At least one solver pass is kept, while relaxation may be off: (0, -2) becomes (1, 0).
        set => world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Speed caps applied around every step, so nothing is flung away or through a thick ground box.</summary>
    public float MaxLinearSpeed { get; set; } = 40f;

    public float MaxAngularSpeed { get; set; } = 60f;

    /// <summary>Bodies taking part in the simulation, in the order they joined.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Makes two bodies pass through each other, also before they join the simulation (scene builders
    /// call this for limbs that overlap in their rest pose).
    /// </summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b)
    {
        // A pair counts as listed in either order, so repeated calls add a single count to the
        // filter.
        if (a == b || FindPair(a, b) >= 0)
        {
            return;
        }
        ignoredPairs.Add((a, b));
        if (a.Body is { } ba && b.Body is { } bb)
        {
            filter.Ignore(ba, bb);
            ba.ClearContactCache();
        }
    }

    public void RestoreCollision(Rigidbody a, Rigidbody b)
    {
        int index = FindPair(a, b);
        if (index < 0)
        {
            return;
        }
        ignoredPairs.RemoveAt(index);
        if (a.Body is { } ba && b.Body is { } bb)
        {
            // Takes back one count only. If a joint also ignores this pair, its own count remains
            // and the two bodies still pass through each other.
            filter.Unignore(ba, bb);
        }
    }

    /// <summary>True when the two bodies are kept apart from contact, by a joint or by <see cref="IgnoreCollision"/>.</summary>
    public bool IsCollisionIgnored(Rigidbody a, Rigidbody b) =>
        a.Body is { } ba && b.Body is { } bb ? filter.IsIgnored(ba, bb) : FindPair(a, b) >= 0;

    public void FixedStep(float fixedDeltaTime)
    {
        if (disposed || !float.IsFinite(fixedDeltaTime) || fixedDeltaTime <= 0f)
        {
            return;
        }
        // Runs before the early return below, so moved ground is in place even in steps that solve
        // nothing.
        SyncStaticColliders();
        // With only kinematic and static bodies there is nothing to solve: kinematic poses are only
        // noted, and written to the solver once a step runs it; a body made dynamic starts from its
        // transform (see ApplyMotionType).
        if (!AnyDynamicBody())
        {
            NoteKinematicPoses();
            StepCount++;
            return;
        }
        SyncBodiesFromTransforms();
        // The small subtraction keeps rounding from adding a substep: 0.02 / 0.01 may come out
        // just above 2 and still gives 2. A step of 0.025 gives 2.5, so 3 substeps of about
        // 0.0083.
        int substeps = Math.Max(1, (int)MathF.Ceiling(fixedDeltaTime / substepSeconds - 1e-4f));
        float h = fixedDeltaTime / substeps;
        for (int i = 0; i < substeps; i++)
        {
            world.Step(h, multiThread: false);
        }
        WriteBackDynamicBodies();
        StepCount++;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // Set before anything is detached, so FixedStep, Add and Refresh return early from here on
        // and none of them reaches the solver world.
        disposed = true;
        foreach (var body in bodies)
        {
            body.KeepVelocities();
            body.Body = null;
            body.World = null;
        }
        // With World null, a later OnDisable of these colliders, and of the joints below, does
        // nothing.
        foreach (var collider in staticColliders)
        {
            collider.StaticBody = null;
            collider.World = null;
        }
        foreach (var joint in joints)
        {
            joint.ClearConstraints();
            joint.World = null;
        }
        bodies.Clear();
        ignoredPairs.Clear();
        staticColliders.Clear();
        joints.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Creates the solver body and fills it in a fixed order. Shapes come first because they set
    /// CenterOffset, which placing the body needs; velocities follow the motion type; joints come
    /// last, when the body has its shapes and pose. A second call for a body that has already
    /// joined does nothing.
    /// </summary>
    internal void Add(Rigidbody rigidbody)
    {
        if (disposed || rigidbody.Body is not null)
        {
            return;
        }
        rigidbody.World = this;
        // Colliders on this object now belong to the body instead of standing alone.
        rigidbody.GameObject.GetComponents(colliderScratch);
        foreach (var collider in colliderScratch)
        {
            // Left in place, the static body would overlap the new one at the same spot and push
            // against it.
            if (collider.StaticBody is not null)
            {
                RemoveStaticBody(collider);
            }
        }
        colliderScratch.Clear();
        // Read while Body is still null, so the values cannot come from the new solver body. They
        // are handed to it further down, for a dynamic body only.
        Vector3 velocity = rigidbody.Velocity;
        Vector3 angularVelocity = rigidbody.AngularVelocity;
        var body = world.CreateRigidBody();
        body.Tag = rigidbody;
        rigidbody.Body = body;
        bodies.Add(rigidbody);
        BuildShapes(rigidbody);
        body.AffectedByGravity = rigidbody.UseGravity;
        body.EnableCcd = rigidbody.ContinuousCollision;
        ApplyDamping(rigidbody);
        ApplyMotionType(rigidbody);
        foreach (var (a, b) in ignoredPairs)
        {
            // Null when the pair does not involve this body. If the partner has no solver body
            // yet, the partner's own Add applies the pair later, so it is counted once.
            var other = a == rigidbody ? b : b == rigidbody ? a : null;
            if (other?.Body is { } otherBody && other.World == this)
            {
                filter.Ignore(body, otherBody);
            }
        }
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
        // An enabled joint may have been waiting for this body, either as its own or as the
        // connected one.
        BuildPendingJoints();
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            rigidbody.World = null;
            return;
        }
        // Joints go while both solver bodies are still set, because TearDown needs them to take
        // its count out of the filter. They stay in the joints list and are built again if the
        // body comes back.
        foreach (var joint in joints)
        {
            if (joint.BuiltOwn == rigidbody || joint.BuiltConnected == rigidbody)
            {
                TearDown(joint);
            }
        }
        // The filter is keyed by solver body ids, so the counts for this body are withdrawn now.
        // The pair itself stays in ignoredPairs for the next Add.
        foreach (var (a, b) in ignoredPairs)
        {
            var other = a == rigidbody ? b : b == rigidbody ? a : null;
            if (other?.Body is { } otherBody && other.World == this)
            {
                filter.Unignore(body, otherBody);
            }
        }
        rigidbody.KeepVelocities();
        bodies.Remove(rigidbody);
        if (!disposed)
        {
            world.Remove(body);
        }
        rigidbody.Body = null;
        rigidbody.World = null;
        rigidbody.SyncedVersion = -1;
        // Colliders left on an active object stand alone again.
        if (!rigidbody.GameObject.IsDestroyed && rigidbody.GameObject.ActiveInHierarchy)
        {
            rigidbody.GameObject.GetComponents(colliderScratch);
            foreach (var collider in colliderScratch)
            {
                // A collider with another World, or one that is disabled, gets no static body.
                if (collider.World == this && collider.IsActiveAndEnabled)
                {
                    AddStaticBody(collider);
                }
            }
            colliderScratch.Clear();
        }
    }

    internal void Add(Collider collider)
    {
        if (disposed)
        {
            return;
        }
        collider.World = this;
        // Refresh decides between a shape in the object's body and a static body. If the Rigidbody
        // joins only later, its Add takes the static body away again.
        Refresh(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.StaticBody is not null)
        {
            RemoveStaticBody(collider);
        }
        // Cleared before the rebuild, because BuildShapes skips colliders whose World is not this
        // one and so leaves this shape out.
        collider.World = null;
        if (!collider.GameObject.IsDestroyed && collider.GameObject.GetComponent<Rigidbody>() is { Body: not null } owner && owner.World == this)
        {
            RebuildShapes(owner);
        }
    }

    internal void Refresh(Collider collider)
    {
        if (disposed || collider.World != this)
        {
            return;
        }
        // The whole body is rebuilt for one collider, since a new size or place also shifts the
        // centre of mass that all its shapes are positioned around. A Rigidbody without a solver
        // body does not count, and the collider stands alone.
        if (collider.GameObject.GetComponent<Rigidbody>() is { Body: not null } owner && owner.World == this)
        {
            RebuildShapes(owner);
            return;
        }
        if (collider.StaticBody is not null)
        {
            RemoveStaticBody(collider);
        }
        if (collider.IsActiveAndEnabled)
        {
            AddStaticBody(collider);
        }
    }

    internal void Add(Joint joint)
    {
        if (disposed)
        {
            return;
        }
        joint.World = this;
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
        // May build nothing if a body is still missing; the joint then waits in the list until a
        // later Add or Refresh.
        TryBuild(joint);
    }

    internal void Remove(Joint joint)
    {
        TearDown(joint);
        joints.Remove(joint);
        joint.World = null;
    }

    internal void Refresh(Joint joint)
    {
        if (disposed || joint.World != this)
        {
            return;
        }
        // Building again takes the current poses as the new rest pose, so after a change to a
        // limit, anchor or axis the angles are measured from where the bodies are now.
        TearDown(joint);
        TryBuild(joint);
    }

    internal void ApplyMass(Rigidbody rigidbody)
    {
        // Without a solver body nothing happens here; BuildShapes sets the mass once there is one.
        rigidbody.Body?.SetMassInertia(rigidbody.Mass);
    }

    internal void ApplyDamping(Rigidbody rigidbody)
    {
        if (rigidbody.Body is { } body)
        {
            // Converts rates per second for the longest substep: a damping of 1 with 0.01 s gives
            // 1 - exp(-0.01), about 0.00995 lost per step.
            body.Damping = (PhysicsMath.StepDamping(rigidbody.LinearDamping, substepSeconds), PhysicsMath.StepDamping(rigidbody.AngularDamping, substepSeconds));
        }
    }

    internal void ApplyMotionType(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }
        if (rigidbody.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            // The solver keeps a kinematic body's velocity, which would carry it away from its transform.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rigidbody.ForgetVelocities();
            PlaceFromTransform(rigidbody);
        }
        else
        {
            // Start from where the transform is now, not where the last fixed step left the body.
            PlaceFromTransform(rigidbody);
            body.MotionType = MotionType.Dynamic;
            // Wakes the body. WriteBackDynamicBodies passes over inactive ones, so a body left at
            // rest would not move its transform.
            body.SetActivationState(true);
        }
    }

    internal void ResetContacts(Rigidbody rigidbody) => rigidbody.Body?.ClearContactCache();

    /// <summary>
    /// Expects a solver body without shapes, as Add creates it or RebuildShapes has just cleared
    /// it. The first pass finds the centre of mass, and the second adds the shapes relative to it.
    /// </summary>
    private void BuildShapes(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        Vector3 scale = transform.LossyScale;
        rigidbody.GameObject.GetComponents(colliderScratch);
        // The solver puts the centre of mass at the body's position, so centre the shapes on it.
        Vector3 weighted = Vector3.Zero;
        float totalVolume = 0f;
        foreach (var collider in colliderScratch)
        {
            if (!collider.IsActiveAndEnabled || collider.World != this)
            {
                continue;
            }
            float volume = collider.Volume(scale);
            // Volume stands in for mass. At scale 1, a volume of 1 at x = 0 and one of 3 at x = 2
            // give 6 / 4 = 1.5, so the shapes end up at -1.5 and +0.5 from the body's position.
            weighted += collider.Center * scale * volume;
            totalVolume += volume;
        }
        // With no usable collider the total is 0, and the object's origin serves as the centre.
        Vector3 origin = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        rigidbody.CenterOffset = PhysicsMath.IsFinite(origin) ? origin : Vector3.Zero;
        bool first = true;
        foreach (var collider in colliderScratch)
        {
            if (!collider.IsActiveAndEnabled || collider.World != this)
            {
                continue;
            }
            // Preserve leaves the mass alone for each shape; it is set once after the loop.
            body.AddShape(collider.CreateShape(scale, rigidbody.CenterOffset), MassInertiaUpdateMode.Preserve);
            if (first)
            {
                // The body has a single friction and restitution, so the first active collider in
                // component order decides them for all its shapes.
                body.Friction = collider.Friction;
                body.Restitution = collider.Restitution;
                first = false;
            }
        }
        colliderScratch.Clear();
        body.SetMassInertia(rigidbody.Mass);
        // Needed even if the transform has not moved, because a changed CenterOffset puts the
        // body's position elsewhere for the same object pose.
        PlaceFromTransform(rigidbody);
    }

    private void RebuildShapes(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        // Remembered here because TearDown clears BuiltOwn and BuiltConnected, after which nothing
        // on the joint says it was attached to this body.
        var attached = new List<Joint>();
        foreach (var joint in joints)
        {
            if (joint.BuiltOwn == rigidbody || joint.BuiltConnected == rigidbody)
            {
                TearDown(joint);
                attached.Add(joint);
            }
        }
        // The old shapes must go first, or BuildShapes would add the new ones beside them.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        BuildShapes(rigidbody);
        foreach (var joint in attached)
        {
            TryBuild(joint);
        }
    }

    private void AddStaticBody(Collider collider)
    {
        var body = world.CreateRigidBody();
        body.Tag = collider;
        // A static body needs no centre of mass, so the origin is zero: the shape carries the
        // collider's Center as its offset and the body takes the object's pose unchanged.
        body.AddShape(collider.CreateShape(collider.Transform.LossyScale, Vector3.Zero), MassInertiaUpdateMode.Preserve);
        body.Friction = collider.Friction;
        body.Restitution = collider.Restitution;
        PlaceStatic(collider, body);
        body.MotionType = MotionType.Static;
        collider.StaticBody = body;
        staticColliders.Add(collider);
    }

    private void RemoveStaticBody(Collider collider)
    {
        if (collider.StaticBody is { } body && !disposed)
        {
            world.Remove(body);
        }
        collider.StaticBody = null;
        staticColliders.Remove(collider);
    }

    private static void PlaceStatic(Collider collider, JitterBody body)
    {
        var transform = collider.Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        // Noted even when the pose is not finite, so a bad pose is tried once and then left until
        // the transform changes again.
        collider.SyncedVersion = transform.Version;
        if (PhysicsMath.IsFinite(position) && PhysicsMath.IsFinite(rotation))
        {
            body.Position = position;
            body.Orientation = Quaternion.Normalize(rotation);
        }
    }

    private void BuildPendingJoints()
    {
        foreach (var joint in joints)
        {
            if (!joint.IsBuilt)
            {
                TryBuild(joint);
            }
        }
    }

    /// <summary>
    /// Builds the joint if all it needs is there, and otherwise returns without an error so it can
    /// be tried again. It needs an enabled joint, a joined body on the same object, a usable
    /// connected body if one is set, and a finite anchor and axis.
    /// </summary>
    private void TryBuild(Joint joint)
    {
        if (joint.IsBuilt || !joint.IsActiveAndEnabled)
        {
            return;
        }
        var own = joint.GameObject.GetComponent<Rigidbody>();
        if (own?.Body is not { } ownBody || own.World != this)
        {
            return;
        }
        var connected = joint.ConnectedBody;
        JitterBody otherBody;
        if (connected is null)
        {
            // An empty ConnectedBody pins the joint to the world through the solver's fixed body.
            // One that is set but not alive, not joined here or the same as this body is not
            // treated as empty: the joint stays unbuilt.
            otherBody = world.NullBody;
        }
        else if (connected.IsAlive() && connected.Body is { } b && connected.World == this && connected != own)
        {
            otherBody = b;
        }
        else
        {
            return;
        }
        Vector3 anchor = joint.WorldAnchor;
        Vector3 axis = joint.WorldAxis;
        if (!PhysicsMath.IsFinite(anchor) || !PhysicsMath.IsFinite(axis))
        {
            return;
        }
        // Kinematic bodies lag their bones between fixed steps; the rest pose is the pose of the bones now.
        if (own.IsKinematic)
        {
            PlaceFromTransform(own);
        }
        if (connected is not null && connected.IsKinematic)
        {
            PlaceFromTransform(connected);
        }
        var socket = world.CreateConstraint<BallSocket>(otherBody, ownBody);
        socket.Initialize(anchor);
        joint.AddConstraint(socket);
        joint.CreateLimits(world, ownBody, otherBody, axis);
        // Records which bodies the joint was really built on. The ConnectedBody setter changes its
        // value before Refresh runs, so TearDown could not find the old partner from it.
        joint.BuiltOwn = own;
        joint.BuiltConnected = connected;
        if (connected is not null && !joint.EnableCollision)
        {
            // Adds one count per joint, so two joints between the same bodies must both go before
            // the bodies collide again. A joint to the world adds none.
            filter.Ignore(ownBody, otherBody);
            ownBody.ClearContactCache();
        }
    }

    private void TearDown(Joint joint)
    {
        // Makes repeated calls harmless: the filter count is taken back once for each build.
        if (!joint.IsBuilt)
        {
            return;
        }
        var ownBody = joint.BuiltOwn?.Body;
        var otherBody = joint.BuiltConnected?.Body;
        if (!disposed)
        {
            foreach (var constraint in joint.Constraints)
            {
                // Passes over a constraint that the solver no longer holds.
                if (constraint.IsValid)
                {
                    world.Remove(constraint);
                }
            }
        }
        if (ownBody is not null && otherBody is not null && !joint.EnableCollision)
        {
            filter.Unignore(ownBody, otherBody);
        }
        joint.ClearConstraints();
        joint.BuiltOwn = null;
        joint.BuiltConnected = null;
    }

    private void SyncStaticColliders()
    {
        foreach (var collider in staticColliders)
        {
            // PlaceStatic records the version, so a collider that has not moved costs one
            // comparison per step.
            if (collider.StaticBody is { } body && collider.Transform.Version != collider.SyncedVersion)
            {
                PlaceStatic(collider, body);
            }
        }
    }

    private bool AnyDynamicBody()
    {
        foreach (var rigidbody in bodies)
        {
            if (!rigidbody.IsKinematic && rigidbody.Body is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Stores where moved bodies should be without touching the solver, for steps in which nothing
    /// is dynamic. Only the latest pose is kept, and SyncBodiesFromTransforms or PlaceFromTransform
    /// settles it later.
    /// </summary>
    private void NoteKinematicPoses()
    {
        foreach (var rigidbody in bodies)
        {
            var transform = rigidbody.Transform;
            if (rigidbody.Body is null || transform.Version == rigidbody.SyncedVersion)
            {
                continue;
            }
            Vector3 position = transform.Position;
            Quaternion rotation = transform.Rotation;
            // From here on the version no longer shows that the transform moved; PendingPose alone
            // carries the move to the solver.
            rigidbody.SyncedVersion = transform.Version;
            if (PhysicsMath.IsFinite(position) && PhysicsMath.IsFinite(rotation))
            {
                rotation = Quaternion.Normalize(rotation);
                rigidbody.PendingPose = (position + Vector3.Transform(rigidbody.CenterOffset, rotation), rotation);
            }
        }
    }

    private void SyncBodiesFromTransforms()
    {
        foreach (var rigidbody in bodies)
        {
            // The noted pose goes in first. If the transform has changed since, PlaceFromTransform
            // below replaces it, and if that newer pose is not finite the body keeps the noted
            // one.
            if (rigidbody.PendingPose is { } pending && rigidbody.Body is { } pendingBody)
            {
                pendingBody.Position = pending.Position;
                pendingBody.Orientation = pending.Orientation;
            }
            rigidbody.PendingPose = null;
            // Kinematic bodies follow their bones; dynamic ones are taken in only when moved from outside.
            if (rigidbody.Transform.Version != rigidbody.SyncedVersion)
            {
                PlaceFromTransform(rigidbody);
            }
            // Capped before the step too: one substep at the cap moves less than half the ground's thickness.
            if (!rigidbody.IsKinematic && rigidbody.Body is { } body)
            {
                Guard(rigidbody, body);
            }
        }
    }

    /// <summary>Moves the solver body to its object's pose; a bad pose leaves it where it is.</summary>
    private static void PlaceFromTransform(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }
        var transform = rigidbody.Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        rigidbody.SyncedVersion = transform.Version;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            // A bad pose leaves the body where the solver last had it, a noted pose included.
            if (rigidbody.PendingPose is { } pending)
            {
                body.Position = pending.Position;
                body.Orientation = pending.Orientation;
                rigidbody.PendingPose = null;
            }
            return;
        }
        // A noted pose is older than the one being written and would otherwise overwrite it at the
        // next solved step.
        rigidbody.PendingPose = null;
        rotation = Quaternion.Normalize(rotation);
        // The solver's position is the centre of mass. With an offset of (0, 1, 0), an object at
        // (5, 0, 0) turned 90 degrees about z has its body at (4, 0, 0).
        body.Position = position + Vector3.Transform(rigidbody.CenterOffset, rotation);
        body.Orientation = rotation;
    }

    /// <summary>
    /// Works in three passes: collect and guard the active dynamic bodies, write their transforms
    /// in depth order, then record versions.
    /// </summary>
    private void WriteBackDynamicBodies()
    {
        int count = 0;
        if (writeOrder.Length < bodies.Count)
        {
            writeOrder = new (int, Rigidbody)[bodies.Count];
        }
        foreach (var rigidbody in bodies)
        {
            // A resting body has nothing new to write.
            if (!rigidbody.IsKinematic && rigidbody.Body is { IsActive: true } body)
            {
                Guard(rigidbody, body);
                writeOrder[count++] = (Depth(rigidbody.Transform), rigidbody);
            }
        }
        // Parents first: writing a parent moves its children, whose own poses are written after.
        SortByDepth(writeOrder, count);
        for (int i = 0; i < count; i++)
        {
            var rigidbody = writeOrder[i].Body;
            var body = rigidbody.Body!;
            Quaternion rotation = Quaternion.Normalize(body.Orientation);
            // Undoes the offset that PlaceFromTransform adds, using the new rotation, to get from
            // the centre of mass back to the object's origin.
            Vector3 position = (Vector3)body.Position - Vector3.Transform(rigidbody.CenterOffset, rotation);
            rigidbody.Transform.Rotation = rotation;
            rigidbody.Transform.Position = position;
        }
        for (int i = 0; i < count; i++)
        {
            // Keeps the next SyncBodiesFromTransforms from taking the solver's own result for a
            // move from outside.
            writeOrder[i].Body.SyncedVersion = writeOrder[i].Body.Transform.Version;
            // Drops the reference, so the reused array does not keep a removed body alive.
            writeOrder[i] = default;
        }
    }

    /// <summary>Caps speeds and puts a body that went non-finite back on its transform, at rest.</summary>
    private void Guard(Rigidbody rigidbody, JitterBody body)
    {
        Vector3 position = body.Position;
        Quaternion orientation = body.Orientation;
        Vector3 velocity = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(orientation) || !PhysicsMath.IsFinite(velocity) || !PhysicsMath.IsFinite(angular))
        {
            // Speeds are cleared as well as the pose, since a non-finite velocity would spoil the
            // position again in the next substep.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            PlaceFromTransform(rigidbody);
            return;
        }
        if (velocity.LengthSquared() > MaxLinearSpeed * MaxLinearSpeed)
        {
            // Only the length changes, not the direction: with a cap of 40, (60, 0, 80) has length
            // 100 and becomes (24, 0, 32).
            body.Velocity = PhysicsMath.ClampLength(velocity, MaxLinearSpeed);
        }
        if (angular.LengthSquared() > MaxAngularSpeed * MaxAngularSpeed)
        {
            body.AngularVelocity = PhysicsMath.ClampLength(angular, MaxAngularSpeed);
        }
    }

    /// <summary>
    /// Finds the pair in either order and returns its index, or -1, which callers read as not
    /// listed.
    /// </summary>
    private int FindPair(Rigidbody a, Rigidbody b)
    {
        for (int i = 0; i < ignoredPairs.Count; i++)
        {
            var (x, y) = ignoredPairs[i];
            if ((x == a && y == b) || (x == b && y == a))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Counts all ancestors, with or without a body: a root has depth 0 and its child 1.
    /// </summary>
    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }
        return depth;
    }

    // An insertion sort: a ragdoll's dozen bodies, and Array.Sort with a comparer allocates a delegate each call.
    private static void SortByDepth((int Depth, Rigidbody Body)[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            // The strict comparison leaves bodies of equal depth in the order they joined. Depths
            // 2, 0, 1 become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && items[j].Depth > item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
