using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblewick.Engine.Physics;

/// <summary>A box with full edge lengths <see cref="Size"/>, along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumEdge = 1e-3f;
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                size = Vector3.Max(Vector3.Abs(value), new Vector3(MinimumEdge));
                NotifyChanged();
            }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Scaled(scale);
        return s.X * s.Y * s.Z;
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) => new BoxShape(Scaled(scale));

    private Vector3 Scaled(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumEdge));
}
