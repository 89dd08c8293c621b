/*
 * Appends a tube's vertices and triangles to a caller's mesh builder. Build first finds a unit
 * tangent per path point, then carries one perpendicular from point to point, so each frame
 * depends on the one before it. Only then does it place the rings and join neighbours, with ring i
 * starting at start + i * sides. Open tubes finish with two discs from MeshFactory.
 */
using System.Numerics;

namespace Bramblewick.Engine.Rendering;

/// <summary>
/// Rings around a polyline, oriented by parallel transport so the tube does not twist where the
/// path bends; a closed path spreads the leftover twist evenly over its rings.
/// </summary>
internal static class TubeBuilder
{
    public static void Build(MeshBuilder b, IReadOnlyList<Vector3> path, float radius, int sides, bool closed)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count < 2)
        {
            throw new ArgumentException("A tube needs at least two points.", nameof(path));
        }
        // The negated comparison also rejects NaN, which a plain radius <= 0 test would let
        // through.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "The radius must be positive.");
        }
        sides = Math.Max(sides, 3);
        int n = path.Count;
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            tangents[i] = Tangent(path, i, closed, i > 0 ? tangents[i - 1] : Vector3.UnitY);
        }

        var normals = new Vector3[n];
        normals[0] = AnyPerpendicular(tangents[0]);
        for (int i = 1; i < n; i++)
        {
            normals[i] = Transport(normals[i - 1], tangents[i - 1], tangents[i]);
        }
        float twist = 0f;
        if (closed)
        {
            // Carrying the last normal on to the first point shows how far it misses normals[0]:
            // the signed angle, measured towards the binormal.
            var back = Transport(normals[n - 1], tangents[n - 1], tangents[0]);
            var binormal = Vector3.Cross(tangents[0], normals[0]);
            twist = MathF.Atan2(Vector3.Dot(back, binormal), Vector3.Dot(back, normals[0]));
        }

        int start = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var t = tangents[i];
            var u = normals[i];
            var w = Vector3.Cross(t, u);
            // Ring i takes back i / n of the twist: with a twist of 0.8 and 8 points, ring 4 turns
            // by -0.4, and the closing step completes -0.8, so the seam meets without a jump.
            float offset = closed ? -twist * i / n : 0f;
            for (int j = 0; j < sides; j++)
            {
                float a = (MathF.Tau * j / sides) + offset;
                var dir = (u * MathF.Cos(a)) + (w * MathF.Sin(a));
                b.Add(path[i] + (dir * radius), dir);
            }
        }
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int i1 = (i + 1) % n;
            for (int j = 0; j < sides; j++)
            {
                int j1 = (j + 1) % sides;
                int a0 = start + (i * sides) + j;
                int a1 = start + (i * sides) + j1;
                int b0 = start + (i1 * sides) + j;
                int b1 = start + (i1 * sides) + j1;
                b.Triangle(a0, a1, b1);
                b.Triangle(a0, b1, b0);
            }
        }
        if (!closed)
        {
            // Each cap adds its own vertices, since its flat normal differs from the ring's;
            // starting from the same normal and angles puts them on the ring's points.
            Cap(b, path[0], -tangents[0], normals[0], radius, sides);
            Cap(b, path[n - 1], tangents[n - 1], normals[n - 1], radius, sides);
        }
    }

    private static void Cap(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 u, float radius, int sides)
    {
        var v = Vector3.Cross(normal, u);
        MeshFactory.Disc(b, centre, normal, u, v, radius, sides);
    }

    private static Vector3 Tangent(IReadOnlyList<Vector3> path, int i, bool closed, Vector3 fallback)
    {
        int n = path.Count;
        var prev = i > 0 ? path[i - 1] : closed ? path[n - 1] : path[i];
        // Inner points use the chord between both neighbours; an open end uses its single segment.
        var next = i < n - 1 ? path[i + 1] : closed ? path[0] : path[i];
        var d = next - prev;
        if (d.LengthSquared() < 1e-12f)
        {
            // Repeated points: keep the last good direction.
            return fallback;
        }
        return Vector3.Normalize(d);
    }

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        // A nearly vertical tangent would give a cross product with y too short to normalise well,
        // so x takes over.
        var helper = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }

    private static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float s = axis.Length();
        float c = Vector3.Dot(from, to);
        if (s > 1e-6f)
        {
            // Atan2 of sine and cosine stays right for bends beyond 90 degrees; nearly parallel
            // tangents skip this, having no usable axis.
            normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c)));
        }
        // Re-project to stay exactly perpendicular despite rounding.
        normal -= to * Vector3.Dot(normal, to);
        return normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : AnyPerpendicular(to);
    }
}
