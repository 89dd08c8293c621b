using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Rigging;

namespace Bramblewick.Game.Character;

/// <summary>
/// Turns the character into a ragdoll on a trip and gives the animated pose back on a reset. The
/// bodies on the bones below this object stay kinematic (following the animation) until a trip makes
/// them dynamic and pushes one bone; a reset makes them kinematic and still again and puts every
/// object below back to the local pose it had at creation. Bodies, pose cache and trip bone are
/// gathered once, at creation.
/// </summary>
public class RagdollController : Component
{
    private static readonly string[] TripBoneKeys = ["foot", "leg", "hips"];

    // Core references.
    public Animator? animator;
    public RigBuilder? rigBuilder;
    public RopeArmRigController? armRigController;

    // Impulse settings.

    /// <summary>Trip impulse in this object's local space (x right, y up, z forward), newton seconds.</summary>
    public Vector3 defaultTripImpulse = new(0f, 2.5f, 4.5f);
    public Transform? primaryTripBone;

    private readonly List<Rigidbody> ragdollRigidbodies = new();
    private readonly List<BoneTransformData> cachedBoneTransforms = new();
    private bool isRagdollActive;

    public bool IsRagdollActive => isRagdollActive;

    protected override void Awake()
    {
        if (!animator.IsAlive())
        {
            animator = GetComponentInChildren<Animator>();
        }
        if (!rigBuilder.IsAlive())
        {
            rigBuilder = GetComponentInChildren<RigBuilder>();
        }
        if (!armRigController.IsAlive())
        {
            armRigController = GetComponentInChildren<RopeArmRigController>();
        }
        CollectAndCacheBones();
        SetRagdollPhysics(false);
    }

    /// <summary>
    /// Stops animation and rigs, lets the bodies fall and pushes the trip bone once. The impulse is in
    /// world space when given; otherwise the default one turns with this object. A second call before
    /// a reset does nothing.
    /// </summary>
    public void EnableRagdoll(Vector3? tripImpulse = null)
    {
        if (isRagdollActive)
        {
            return;
        }
        isRagdollActive = true;
        if (armRigController.IsAlive())
        {
            armRigController.SetRigActive(false);
        }
        if (rigBuilder.IsAlive())
        {
            rigBuilder.Enabled = false;
        }
        if (animator.IsAlive())
        {
            animator.Enabled = false;
        }
        SetRagdollPhysics(true);
        Vector3 impulse = tripImpulse ?? Transform.TransformDirection(defaultTripImpulse);
        if (primaryTripBone.IsAlive() && primaryTripBone.GetComponent<Rigidbody>() is { } body && body.IsAlive())
        {
            body.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>
    /// Makes the bodies kinematic and still, restores the cached pose, then switches the animation
    /// (rebound and evaluated at once) and the rigs back on. Does nothing while no ragdoll is active.
    /// </summary>
    public void DisableRagdoll()
    {
        if (!isRagdollActive)
        {
            return;
        }
        isRagdollActive = false;
        SetRagdollPhysics(false);
        foreach (var bone in cachedBoneTransforms)
        {
            if (bone.Transform.IsAlive())
            {
                bone.Transform.LocalPosition = bone.LocalPosition;
                bone.Transform.LocalRotation = bone.LocalRotation;
            }
        }
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.Rebind();
            animator.Evaluate(0f);
        }
        if (rigBuilder.IsAlive())
        {
            rigBuilder.Enabled = true;
        }
        if (armRigController.IsAlive())
        {
            armRigController.SetRigActive(true);
        }
    }

    [ContextMenu("Debug: Trigger Ragdoll")]
    public void DebugTriggerRagdoll() => EnableRagdoll();

    [ContextMenu("Debug: Reset Ragdoll")]
    public void DebugResetRagdoll() => DisableRagdoll();

    private void CollectAndCacheBones()
    {
        ragdollRigidbodies.Clear();
        cachedBoneTransforms.Clear();
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.GameObject != GameObject)
            {
                ragdollRigidbodies.Add(body);
            }
        }
        foreach (var part in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (part != Transform)
            {
                cachedBoneTransforms.Add(new BoneTransformData(part, part.LocalPosition, part.LocalRotation));
            }
        }
        if (!primaryTripBone.IsAlive())
        {
            primaryTripBone = FindTripBone();
        }
    }

    /// <summary>The first body, in hierarchy order, whose name holds any of the keys.</summary>
    private Transform? FindTripBone()
    {
        foreach (var body in ragdollRigidbodies)
        {
            string name = body.GameObject.Name.ToLowerInvariant();
            foreach (var key in TripBoneKeys)
            {
                if (name.Contains(key, StringComparison.Ordinal))
                {
                    return body.Transform;
                }
            }
        }
        return null;
    }

    private void SetRagdollPhysics(bool enablePhysics)
    {
        foreach (var body in ragdollRigidbodies)
        {
            if (!body.IsAlive())
            {
                continue;
            }
            body.IsKinematic = !enablePhysics;
            body.DetectCollisions = true;
            if (!enablePhysics)
            {
                body.LinearVelocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    private readonly record struct BoneTransformData(Transform Transform, Vector3 LocalPosition, Quaternion LocalRotation);
}
