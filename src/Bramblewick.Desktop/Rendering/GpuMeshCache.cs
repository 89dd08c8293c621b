/*
 * Keeps one raylib mesh per engine mesh asked for, keyed by object identity, so geometry goes to
 * the GPU only when it is new or its version has moved. TryGet is the way in: it uploads an
 * unknown mesh, hands a changed one to Refresh and stamps the entry with the current frame.
 * NextFrame advances that frame count and drops entries whose stamp has grown too old. Positions
 * stay in the engine's local space; only the corner order of triangles changes on the way.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Bramblewick.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes
/// (in place when its sizes stay the same, as a moving rope's do). Triangles are uploaded with
/// their winding reversed, because the z mirror into raylib's space turns the engine's outward
/// winding inside out. Meshes not drawn for a while (a previous scene's) are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 600;
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> idle = new();
    /// <summary>
    /// Counts NextFrame calls, not time; entries are stamped with it, so their age is a difference
    /// of two counts.
    /// </summary>
    private int frame;

    /// <summary>Call once per drawn frame; releases meshes that have gone unused.</summary>
    public void NextFrame()
    {
        frame++;
        // The sweep runs only on every 120th frame, so release comes late: a mesh last used at
        // frame 100 is 500 old at frame 600 and stays, then 620 old at frame 720 and goes.
        if (frame % 120 != 0)
        {
            return;
        }
        idle.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                idle.Add(mesh);
            }
        }
        foreach (var mesh in idle)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    /// <summary>
    /// The uploaded mesh and its local bounding sphere (centre xyz, radius w), or false for a mesh
    /// with nothing to draw.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu, out Vector4 bounds)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                entry = Refresh(mesh, entry);
            }
            // Entry is a struct, so the stamp and any refreshed mesh live in a local copy until
            // the next line stores them back.
            entry.LastUsed = frame;
            entries[mesh] = entry;
            gpu = entry.Gpu;
            bounds = entry.Bounds;
            return entry.Gpu.VertexCount > 0;
        }
        // A mesh with nothing to draw is cached too, with a vertex count of 0, so later calls
        // return false without another upload until its version changes.
        entry = new Entry { Gpu = Upload(mesh, dynamic: false), Version = mesh.Version, LastUsed = frame, Bounds = Bounds(mesh) };
        entries[mesh] = entry;
        gpu = entry.Gpu;
        bounds = entry.Bounds;
        return gpu.VertexCount > 0;
    }

    /// <summary>
    /// Brings an entry up to the mesh's current version. The first upload is static, so the first
    /// change replaces it with dynamic buffers; later changes of the same size are written into
    /// those.
    /// </summary>
    private static Entry Refresh(EngineMesh mesh, Entry entry)
    {
        var gpu = entry.Gpu;
        bool indexed = Indexed(mesh);
        int vertexCount = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        // Writing in place needs buffers of exactly the right size and the same layout, since the
        // indexed and unindexed forms count vertices differently.
        if (entry.Dynamic && gpu.VertexCount == vertexCount && gpu.TriangleCount == mesh.Indices.Length / 3 && (gpu.Indices != null) == indexed && vertexCount > 0)
        {
            // The struct is a copy, but its pointers lead to the arrays allocated by Upload, so
            // this rewrites those before they are sent on.
            Fill(mesh, ref gpu, indexed);
            Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, vertexCount * 3 * sizeof(float), 0);
            if (indexed)
            {
                Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, mesh.Indices.Length * sizeof(ushort), 0);
            }
        }
        else
        {
            if (gpu.VertexCount > 0)
            {
                Raylib.UnloadMesh(gpu);
            }
            gpu = Upload(mesh, dynamic: true);
        }
        return new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = entry.LastUsed, Dynamic = true, Bounds = Bounds(mesh) };
    }

    /// <summary>
    /// Sphere around the middle of the bounding box, reaching to the farthest vertex: vertices
    /// (0,0,0) and (2,0,0) give centre (1,0,0) and radius 1. Distances stay squared until the
    /// return, which saves a root per vertex.
    /// </summary>
    private static Vector4 Bounds(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        if (v.Length == 0)
        {
            return Vector4.Zero;
        }
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        var centre = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            radius = MathF.Max(radius, Vector3.DistanceSquared(centre, v[i]));
        }
        return new Vector4(centre, MathF.Sqrt(radius));
    }

    /// <summary>
    /// With 65535 vertices the highest index is 65534, which still fits a ushort. Upload and
    /// Refresh must both decide by this test, or their sizes would disagree.
    /// </summary>
    private static bool Indexed(EngineMesh mesh) => mesh.Vertices.Length <= ushort.MaxValue;

    private static RlMesh Upload(EngineMesh mesh, bool dynamic)
    {
        var gpu = default(RlMesh);
        // The default struct, with its vertex count of 0, marks an entry that owns no GPU mesh;
        // the rest of the class tests for that.
        if (mesh.Indices.Length == 0 || mesh.Vertices.Length == 0)
        {
            return gpu;
        }
        bool indexed = Indexed(mesh);
        // Unindexed, each triangle corner gets a vertex of its own, so the count is that of the
        // indices.
        int vertexCount = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        gpu.VertexCount = vertexCount;
        gpu.TriangleCount = mesh.Indices.Length / 3;
        // Allocated by raylib because UnloadMesh later frees these arrays with raylib's own
        // allocator.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        }
        Fill(mesh, ref gpu, indexed);
        Raylib.UploadMesh(ref gpu, dynamic);
        return gpu;
    }

    /// <summary>
    /// Writes into arrays already sized by Upload. Needs a normal for each vertex. Swapping the
    /// last two corners turns triangle (0, 1, 2) into (0, 2, 1), and leftover indices that make no
    /// full triangle are not written.
    /// </summary>
    private static void Fill(EngineMesh mesh, ref RlMesh gpu, bool indexed)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        if (indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                Put(gpu.Vertices, i, v[i]);
                Put(gpu.Normals, i, n[i]);
            }
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)idx[t];
                gpu.Indices[t + 1] = (ushort)idx[t + 2];
                gpu.Indices[t + 2] = (ushort)idx[t + 1];
            }
            return;
        }
        // Too many vertices for 16-bit indices: draw the triangles unindexed.
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Put(gpu.Vertices, t, v[idx[t]]);
            Put(gpu.Vertices, t + 1, v[idx[t + 2]]);
            Put(gpu.Vertices, t + 2, v[idx[t + 1]]);
            Put(gpu.Normals, t, n[idx[t]]);
            Put(gpu.Normals, t + 1, n[idx[t + 2]]);
            Put(gpu.Normals, t + 2, n[idx[t + 1]]);
        }
    }

    private static void Put(float* target, int i, Vector3 value)
    {
        target[i * 3] = value.X;
        target[(i * 3) + 1] = value.Y;
        target[(i * 3) + 2] = value.Z;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Gpu.VertexCount > 0)
            {
                Raylib.UnloadMesh(entry.Gpu);
            }
        }
        entries.Clear();
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Dynamic;
        public Vector4 Bounds;
    }
}
