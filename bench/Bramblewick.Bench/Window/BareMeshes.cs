using System.Numerics;
using Raylib_cs;
using EngineMesh = Bramblewick.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Bramblewick.Bench.Window;

/// <summary>
/// The bare program's own GPU copies of the scene's meshes (winding reversed for raylib's
/// mirrored space, as the game uploads them), with each mesh's local bounding sphere.
/// </summary>
internal sealed unsafe class BareMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, int> index = new(ReferenceEqualityComparer.Instance);
    private readonly List<RlMesh> gpu = new();
    private readonly List<Vector4> bounds = new();

    public RlMesh this[int i] => gpu[i];

    public Vector4 Bounds(int i) => bounds[i];

    /// <summary>The mesh's slot, uploading it on first sight; -1 for a mesh with nothing to draw.</summary>
    public int Slot(EngineMesh mesh)
    {
        if (index.TryGetValue(mesh, out int slot))
        {
            return slot;
        }
        if (mesh.Indices.Length == 0 || mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue)
        {
            index[mesh] = -1;
            return -1;
        }
        var m = default(RlMesh);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        m.VertexCount = v.Length;
        m.TriangleCount = idx.Length / 3;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
        var min = v[0];
        var max = v[0];
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[(i * 3) + 1] = v[i].Y;
            m.Vertices[(i * 3) + 2] = v[i].Z;
            m.Normals[i * 3] = n[i].X;
            m.Normals[(i * 3) + 1] = n[i].Y;
            m.Normals[(i * 3) + 2] = n[i].Z;
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            m.Indices[t] = (ushort)idx[t];
            m.Indices[t + 1] = (ushort)idx[t + 2];
            m.Indices[t + 2] = (ushort)idx[t + 1];
        }
        Raylib.UploadMesh(ref m, false);
        var centre = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(centre, v[i]));
        }
        slot = gpu.Count;
        gpu.Add(m);
        bounds.Add(new Vector4(centre, radius));
        index[mesh] = slot;
        return slot;
    }

    public void Dispose()
    {
        foreach (var m in gpu)
        {
            Raylib.UnloadMesh(m);
        }
        gpu.Clear();
        index.Clear();
    }
}
