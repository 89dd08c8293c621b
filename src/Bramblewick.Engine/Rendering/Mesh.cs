using System.Numerics;

namespace Bramblewick.Engine.Rendering;

/// <summary>
/// Triangle mesh data in an object's local space (left-handed, clockwise front faces seen from
/// outside after the renderer's z mirror is not assumed: renderers draw both sides where needed).
/// Change the arrays only through <see cref="SetData"/> so renderers know to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Name = name;
        SetData(vertices, normals, indices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public int[] Indices { get; private set; } = [];

    /// <summary>Bumped by every data change.</summary>
    public int Version { get; private set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex is required.", nameof(normals));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must form whole triangles.", nameof(indices));
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Version++;
    }
}
