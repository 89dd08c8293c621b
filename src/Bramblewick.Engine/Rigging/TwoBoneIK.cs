using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Analytic two-bone IK. Works in the space of the root bone's parent, so a model scaled from above
/// (squash and stretch) keeps its limbs rigid. The middle joint is placed by the law of cosines in
/// the plane through root, target and hint; an unreachable target straightens the limb toward it.
/// </summary>
public static class TwoBoneIK
{
    private const float Epsilon = 1e-6f;

    /// <summary>Moves root and mid (and turns the tip by <paramref name="tipRotationWeight"/>) fully onto the solution.</summary>
    public static void Solve(Transform root, Transform mid, Transform tip, Vector3 targetPosition, Quaternion targetRotation,
        float tipRotationWeight, Vector3? hintPosition, float hintWeight)
    {
        var space = root.Parent;
        var toSpace = space is null ? Quaternion.Identity : Quaternion.Inverse(space.Rotation);
        var a = InSpace(space, root.Position);
        var b = InSpace(space, mid.Position);
        var c = InSpace(space, tip.Position);
        var t = InSpace(space, targetPosition);
        float upper = Vector3.Distance(a, b);
        float lower = Vector3.Distance(b, c);
        if (upper < Epsilon || lower < Epsilon)
        {
            return;
        }
        var toTarget = t - a;
        float distance = toTarget.Length();
        Vector3 axis;
        if (distance > Epsilon)
        {
            axis = toTarget / distance;
        }
        else if (Vector3.Distance(a, c) > Epsilon)
        {
            axis = Vector3.Normalize(c - a);
        }
        else
        {
            return;
        }
        float reach = Math.Clamp(distance, MathF.Abs(upper - lower), upper + lower);
        var bend = BendDirection(axis, b - a, hintPosition is Vector3 h ? InSpace(space, h) - a : null, hintWeight);
        float cosRoot = Math.Clamp(((upper * upper) + (reach * reach) - (lower * lower)) / (2f * upper * reach), -1f, 1f);
        float sinRoot = MathF.Sqrt(MathF.Max(0f, 1f - (cosRoot * cosRoot)));
        var midGoal = a + (upper * ((cosRoot * axis) + (sinRoot * bend)));
        var tipGoal = a + (reach * axis);

        var turnRoot = FromTo(b - a, midGoal - a);
        SetInSpace(root, turnRoot * (toSpace * root.Rotation), space, toSpace);
        var tipAfterRoot = a + Vector3.Transform(c - a, turnRoot);
        var turnMid = FromTo(tipAfterRoot - midGoal, tipGoal - midGoal);
        SetInSpace(mid, turnMid * (toSpace * mid.Rotation), space, toSpace);
        if (tipRotationWeight > 0f)
        {
            var from = toSpace * tip.Rotation;
            var to = toSpace * targetRotation;
            SetInSpace(tip, Quaternion.Slerp(from, to, tipRotationWeight), space, toSpace);
        }
    }

    /// <summary>The unit direction, square to <paramref name="axis"/>, the middle joint moves toward.</summary>
    internal static Vector3 BendDirection(Vector3 axis, Vector3 currentMid, Vector3? hint, float hintWeight)
    {
        var current = Perpendicular(currentMid, axis);
        if (hint is Vector3 h && hintWeight > 0f)
        {
            var wanted = Perpendicular(h, axis);
            if (wanted.LengthSquared() > Epsilon * Epsilon)
            {
                wanted = Vector3.Normalize(wanted);
                if (hintWeight >= 1f || current.LengthSquared() <= Epsilon * Epsilon)
                {
                    return wanted;
                }
                var mixed = Vector3.Lerp(Vector3.Normalize(current), wanted, hintWeight);
                if (mixed.LengthSquared() > Epsilon * Epsilon)
                {
                    return Vector3.Normalize(mixed);
                }
                return wanted;
            }
        }
        if (current.LengthSquared() > Epsilon * Epsilon)
        {
            return Vector3.Normalize(current);
        }
        // A straight limb with no usable hint: bend forward, or up when the limb points along z.
        var fallback = Perpendicular(Vector3.UnitZ, axis);
        if (fallback.LengthSquared() <= Epsilon)
        {
            fallback = Perpendicular(Vector3.UnitY, axis);
        }
        return Vector3.Normalize(fallback);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon * Epsilon || to.LengthSquared() < Epsilon * Epsilon)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(from);
        var g = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, g);
        if (dot >= 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }
        if (dot <= -1f + 1e-7f)
        {
            var side = Vector3.Cross(f, Vector3.UnitX);
            if (side.LengthSquared() < 1e-6f)
            {
                side = Vector3.Cross(f, Vector3.UnitY);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }
        var cross = Vector3.Cross(f, g);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - (Vector3.Dot(v, unitAxis) * unitAxis);

    private static Vector3 InSpace(Transform? space, Vector3 world) => space is null ? world : space.InverseTransformPoint(world);

    /// <summary>Gives a bone a rotation expressed in the solve space.</summary>
    internal static void SetInSpace(Transform bone, Quaternion rotation, Transform? space, Quaternion toSpace)
    {
        var parent = bone.Parent;
        if (parent == space)
        {
            bone.LocalRotation = rotation;
            return;
        }
        var parentInSpace = parent is null ? Quaternion.Identity : toSpace * parent.Rotation;
        bone.LocalRotation = Quaternion.Inverse(parentInSpace) * rotation;
    }
}
