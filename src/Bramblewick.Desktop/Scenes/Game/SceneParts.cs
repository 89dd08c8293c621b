/*
 * Gives the scene builders one call for placing a coloured mesh, and two rotation helpers that
 * keep no state: one aims a transform by yaw and pitch, the other finds the turn between two
 * directions.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>Small helpers for placing coloured primitives in a scene.</summary>
internal static class SceneParts
{
    /// <summary>
    /// Position and scale are set as local values, so a scaled parent multiplies both.
    /// </summary>
    public static GameObject Solid(Scene scene, Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool castShadows = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            r.CastShadows = castShadows;
        });
        return obj;
    }

    /// <summary>Turns the transform so that its forward (+z) points at the target.</summary>
    public static void LookAt(Transform t, Vector3 target)
    {
        var d = target - t.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        // Positive pitch tips +z downward, hence the negated Y: an offset of (0, -1, 1) gives yaw
        // 0 and pitch 45.
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt((d.X * d.X) + (d.Z * d.Z))) * Euler.Rad2Deg;
        t.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }

    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product of unit vectors just past 1, where Acos would return
        // NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
