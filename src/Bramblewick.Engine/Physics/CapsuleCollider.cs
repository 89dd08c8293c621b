/*
 * Turns a radius, a total height and an axis choice into a solver capsule, its volume and a debug
 * outline. Scaled converts the total height into the length between the cap centres, which the
 * volume, the solver shape and the outline share. ShapeRotation then lays the y-aligned result
 * along the chosen axis, and each setter asks for a rebuild through NotifyChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblewick.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> whose total length, caps included, is <see cref="Height"/>, along
/// <see cref="Direction"/>. A height below twice the radius gives a sphere. Scale uses its largest axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinimumRadius = 1e-3f;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, MinimumRadius);
            NotifyChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = Positive(value, 0f);
            NotifyChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            NotifyChanged();
        }
    }

    /// <summary>
    /// A turn of -90 degrees about z takes +y to +x, and one of +90 degrees about x takes +y to +z.
    /// </summary>
    internal override Quaternion ShapeRotation => direction switch
    {
        // The solver's capsule runs along its own y axis.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        // A cylinder of the inner length plus one full sphere made of the two caps.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    internal override void DrawShape(Bramblewick.Engine.Editor.Gizmos gizmos)
    {
        var (r, length) = Scaled(Transform.LossyScale);
        Vector3 centre = Transform.TransformPoint(Center);
        Vector3 axis = Vector3.Transform(Vector3.UnitY, Transform.Rotation * ShapeRotation) * (length * 0.5f);
        gizmos.DrawWireSphere(centre - axis, r);
        gizmos.DrawWireSphere(centre + axis, r);
        gizmos.DrawLine(centre - axis, centre + axis);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        float s = PhysicsMath.MaxAbs(scale);
        float r = MathF.Max(radius * s, MinimumRadius);
        // Radius 0.5 and height 2 at scale 1 leave a length of 1; height 0.6 would give -0.4 and
        // is held at 0, a sphere.
        return (r, MathF.Max(0f, height * s - 2f * r));
    }
}
