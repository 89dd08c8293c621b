/*
 * Turns edge lengths and the object's scale into a solver box, its volume and a debug outline.
 * Shape and volume both take their edges from Scaled, so the centre-of-mass weighting matches what
 * collides, and an accepted size change rebuilds the owner through NotifyChanged.
 */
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
                // A negative edge is mirrored and a tiny one raised: (-2, 0, 1) is stored as (2,
                // 0.001, 1).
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

    internal override void DrawShape(Bramblewick.Engine.Editor.Gizmos gizmos)
    {
        Vector3 half = size * 0.5f;
        // Bits 0, 1 and 2 of i pick the sign on x, y and z: corner 5 is (+x, -y, +z).
        Vector3 Corner(int i) => Transform.TransformPoint(Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z));
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one axis bit.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    gizmos.DrawLine(Corner(i), Corner(i | bit));
                }
            }
        }
    }

    private Vector3 Scaled(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumEdge));
}
