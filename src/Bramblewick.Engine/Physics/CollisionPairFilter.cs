using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// Drops shape pairs before contact tests: bodies that do not detect collisions, and pairs that were
/// told to ignore each other (jointed bodies, so a ragdoll's neighbouring limbs do not fight).
/// </summary>
internal sealed class CollisionPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(ulong, ulong), int> ignored = new();

    public void Ignore(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        ignored[key] = ignored.GetValueOrDefault(key) + 1;
    }

    public void Unignore(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        if (!ignored.TryGetValue(key, out int count))
        {
            return;
        }
        if (count <= 1)
        {
            ignored.Remove(key);
        }
        else
        {
            ignored[key] = count - 1;
        }
    }

    public bool IsIgnored(RigidBody a, RigidBody b) => ignored.ContainsKey(Key(a, b));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        if (a is null || b is null)
        {
            return true;
        }
        if ((a.Tag is Rigidbody ra && !ra.DetectCollisions) || (b.Tag is Rigidbody rb && !rb.DetectCollisions))
        {
            return false;
        }
        return ignored.Count == 0 || !ignored.ContainsKey(Key(a, b));
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
