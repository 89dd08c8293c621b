using System.Numerics;

namespace Bramblewick.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for <see cref="MeshFactory"/>. Triangles are wound so that
/// cross(b - a, c - a) points along the vertices' normals (clockwise seen from outside in the
/// left-handed engine space); degenerate ones are dropped.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, swapping its winding if it would face against its normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. indices]);

    public void CopyInto(Mesh mesh)
    {
        var v = mesh.Vertices.Length == vertices.Count ? mesh.Vertices : new Vector3[vertices.Count];
        var n = mesh.Normals.Length == normals.Count ? mesh.Normals : new Vector3[normals.Count];
        var i = mesh.Indices.Length == indices.Count ? mesh.Indices : new int[indices.Count];
        vertices.CopyTo(v);
        normals.CopyTo(n);
        indices.CopyTo(i);
        mesh.SetData(v, n, i);
    }
}
