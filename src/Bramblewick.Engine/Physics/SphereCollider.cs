/*
 * Derives the volume, the solver shape and the gizmo from one scaled radius, so the three agree on
 * the sphere's size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblewick.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-3f;
    /// <summary>
    /// Kept unscaled; the scale is multiplied in at each use.
    /// </summary>
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, MinimumRadius);
            NotifyChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override void DrawShape(Bramblewick.Engine.Editor.Gizmos gizmos) =>
        gizmos.DrawWireSphere(Transform.TransformPoint(Center), ScaledRadius(Transform.LossyScale));

    /// <summary>
    /// The floor comes after scaling, so a zero scale still leaves a sphere: radius 0.5 gives 0.001
    /// at scale 0, and 1.5 at (1, 2, 3).
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(radius * PhysicsMath.MaxAbs(scale), MinimumRadius);
}
