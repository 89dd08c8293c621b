using System.Numerics;

namespace Bramblewick.Engine.Rendering;

/// <summary>
/// Primitive meshes in local space, with outward unit normals and triangles wound so that
/// cross(b - a, c - a) points outward. Every call builds a new mesh: build one per shape and share
/// it among renderers, since each mesh instance is uploaded to the GPU once.
/// </summary>
public static class MeshFactory
{
    /// <summary>A cube of edge 1 centred on the origin, with flat faces.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c + ((-u - v) * 0.5f), n);
            int i1 = b.Add(c + ((u - v) * 0.5f), n);
            int i2 = b.Add(c + ((u + v) * 0.5f), n);
            int i3 = b.Add(c + ((-u + v) * 0.5f), n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Cube");
    }

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere(int segments = 24)
    {
        segments = Math.Max(segments, 4);
        int rings = Math.Max(segments / 2, 2);
        var profile = new List<(float R, float Y, float Nr, float Ny)>(rings + 1);
        for (int k = 0; k <= rings; k++)
        {
            float a = (-MathF.PI / 2f) + (MathF.PI * k / rings);
            profile.Add((0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        Lathe(b, [(0.5f, -0.5f, 1f, 0f), (0.5f, 0.5f, 1f, 0f)], segments);
        Disc(b, new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f, segments);
        Disc(b, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f, segments);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A capsule along y centred on the origin: <paramref name="height"/> is the total height, tips
    /// included; a height below twice the radius gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "The radius must be positive and the height finite.");
        }
        segments = Math.Max(segments, 4);
        float half = MathF.Max(0f, (height / 2f) - radius);
        int quarter = Math.Max(segments / 4, 2);
        var profile = new List<(float R, float Y, float Nr, float Ny)>((2 * quarter) + 2);
        for (int k = 0; k <= quarter; k++)
        {
            float a = (-MathF.PI / 2f) + (MathF.PI / 2f * k / quarter);
            profile.Add((radius * MathF.Cos(a), -half + (radius * MathF.Sin(a)), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int k = 0; k <= quarter; k++)
        {
            float a = MathF.PI / 2f * k / quarter;
            profile.Add((radius * MathF.Cos(a), half + (radius * MathF.Sin(a)), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Capsule");
    }

    /// <summary>A square of side <paramref name="size"/> in the xz plane, centred, facing +y.</summary>
    public static Mesh Plane(float size)
    {
        float h = size / 2f;
        var b = new MeshBuilder();
        int a = b.Add(new Vector3(-h, 0f, -h), Vector3.UnitY);
        int c = b.Add(new Vector3(-h, 0f, h), Vector3.UnitY);
        int d = b.Add(new Vector3(h, 0f, h), Vector3.UnitY);
        int e = b.Add(new Vector3(h, 0f, -h), Vector3.UnitY);
        b.Quad(a, c, d, e);
        return b.Build("Plane");
    }

    /// <summary>
    /// A round tube of <paramref name="radius"/> along a polyline, with smooth normals; an open tube
    /// gets flat end caps, a closed one joins its last point back to the first.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 8, bool closed = false)
    {
        var b = new MeshBuilder();
        TubeBuilder.Build(b, path, radius, sides, closed);
        return b.Build("Tube");
    }

    /// <summary>
    /// Rebuilds a tube mesh in place for a changed path, reusing its arrays when the sizes match, so
    /// a rope that moves every frame keeps one mesh (and one GPU buffer).
    /// </summary>
    public static void UpdateTube(Mesh mesh, IReadOnlyList<Vector3> path, float radius, int sides = 8, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var b = new MeshBuilder();
        TubeBuilder.Build(b, path, radius, sides, closed);
        b.CopyInto(mesh);
    }

    /// <summary>Turns a profile of (radius, y, normal radius, normal y) about the y axis.</summary>
    private static void Lathe(MeshBuilder b, List<(float R, float Y, float Nr, float Ny)> profile, int segments)
    {
        int start = b.VertexCount;
        for (int k = 0; k < profile.Count; k++)
        {
            var (r, y, nr, ny) = profile[k];
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float c = MathF.Cos(a);
                float s = MathF.Sin(a);
                b.Add(new Vector3(r * c, y, r * s), new Vector3(nr * c, ny, nr * s));
            }
        }
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                int a0 = start + (k * segments) + j;
                int a1 = start + (k * segments) + j1;
                int b0 = a0 + segments;
                int b1 = a1 + segments;
                b.Triangle(a0, a1, b1);
                b.Triangle(a0, b1, b0);
            }
        }
    }

    internal static void Disc(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, float radius, int segments)
    {
        int c = b.Add(centre, normal);
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float a = MathF.Tau * j / segments;
            b.Add(centre + (((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * radius), normal);
        }
        for (int j = 0; j < segments; j++)
        {
            b.Triangle(c, first + j, first + ((j + 1) % segments));
        }
    }
}
