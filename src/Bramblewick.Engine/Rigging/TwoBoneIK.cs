using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Analytic two-bone IK. Works in the space of the root bone's parent, so a model scaled from above
/// (squash and stretch) keeps its limbs rigid. The middle joint first bends about the axis it is
/// already bent about (so a knee or elbow stays a hinge in its own frame), the root then turns the
/// tip onto the target, and last the limb rolls about the root-target line until the middle joint
/// lies toward the hint. An unreachable target straightens the limb toward it.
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
        Vector3? hint = hintPosition is Vector3 h && hintWeight > 0f ? InSpace(space, h) : null;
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

        // 1. Bend the middle joint to the angle that puts the tip at the reach from the root.
        var bendAxis = BendAxis(b - a, c - b, hint is Vector3 hp ? hp - a : null);
        float current = Angle(a - b, c - b);
        float wanted = MathF.Acos(Math.Clamp(((upper * upper) + (lower * lower) - (reach * reach)) / (2f * upper * lower), -1f, 1f));
        var bend = Quaternion.CreateFromAxisAngle(bendAxis, current - wanted);
        SetInSpace(mid, bend * (toSpace * mid.Rotation), space, toSpace);
        var tipBent = b + Vector3.Transform(c - b, bend);

        // 2. Turn the root so the tip lies on the root-target line.
        var turn = FromTo(tipBent - a, axis);
        // 3. Roll about that line so the middle joint faces the hint.
        if (hint is Vector3 hintPoint)
        {
            var midNow = Perpendicular(Vector3.Transform(b - a, turn), axis);
            var toward = Perpendicular(hintPoint - a, axis);
            if (midNow.LengthSquared() > Epsilon * Epsilon && toward.LengthSquared() > Epsilon * Epsilon)
            {
                float roll = SignedAngle(midNow, toward, axis) * hintWeight;
                turn = Quaternion.CreateFromAxisAngle(axis, roll) * turn;
            }
        }
        SetInSpace(root, Quaternion.Normalize(turn * (toSpace * root.Rotation)), space, toSpace);

        if (tipRotationWeight > 0f)
        {
            var from = toSpace * tip.Rotation;
            var to = toSpace * targetRotation;
            SetInSpace(tip, Quaternion.Slerp(from, to, tipRotationWeight), space, toSpace);
        }
    }

    /// <summary>
    /// The unit axis the middle joint bends about: the one it is bent about now, or for a straight
    /// limb the one that bends it toward the hint (forward without a hint).
    /// </summary>
    internal static Vector3 BendAxis(Vector3 upper, Vector3 lower, Vector3? hint)
    {
        var n = Vector3.Cross(upper, lower);
        if (n.LengthSquared() > 1e-10f * upper.LengthSquared() * lower.LengthSquared())
        {
            return Vector3.Normalize(n);
        }
        var along = Vector3.Normalize(upper);
        var side = hint is Vector3 h ? Perpendicular(h, along) : Vector3.Zero;
        if (side.LengthSquared() <= Epsilon * Epsilon)
        {
            side = Perpendicular(Vector3.UnitZ, along);
            if (side.LengthSquared() <= Epsilon)
            {
                side = Perpendicular(Vector3.UnitY, along);
            }
        }
        // A joint bent toward a side s has cross(upper, lower) along cross(s, upper).
        return Vector3.Normalize(Vector3.Cross(side, along));
    }

    private static float Angle(Vector3 u, Vector3 v) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v)), -1f, 1f));

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 unitAxis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(Vector3.Cross(from, to), unitAxis) < 0f ? -angle : angle;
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
