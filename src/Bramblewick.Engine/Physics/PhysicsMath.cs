using System.Numerics;

namespace Bramblewick.Engine.Physics;

/// <summary>Input checks that keep non-finite values out of the solver.</summary>
internal static class PhysicsMath
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > max * max ? v * (max / MathF.Sqrt(lengthSquared)) : v;
    }

    /// <summary>Largest absolute scale component, for shapes that can only scale uniformly.</summary>
    public static float MaxAbs(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    /// <summary>Turns a per-second damping rate into the share of velocity lost in one step of length h.</summary>
    public static float StepDamping(float perSecond, float h) => Math.Clamp(1f - MathF.Exp(-MathF.Max(0f, perSecond) * h), 0f, 1f);
}
