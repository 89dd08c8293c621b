using System.Numerics;
using Bramblewick.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Bramblewick.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// The opaque meshes that stand still, merged in world space (in raylib's mirrored space) with
/// their colours per vertex, so that the scenery is a handful of draws instead of one a mesh: a
/// software driver pays for every draw. Members are split by whether the scenery's sun map can
/// shade them, so the ones it cannot still skip its lookups. Built again whenever the set of
/// settled meshes changes.
/// </summary>
internal sealed unsafe class StaticBatch : IDisposable
{
    private readonly HashSet<MeshRenderer> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Chunk> chunks = new();

    /// <summary>The version of the scenery (its set of settled meshes, its sun map) the batch was built for.</summary>
    public int Version { get; private set; } = -1;

    public bool Contains(MeshRenderer renderer) => members.Contains(renderer);

    /// <param name="meshFor">The mesh a settled renderer is merged with (its own, or a coarser stand-in).</param>
    /// <param name="shaded">Whether the scenery's sun map can shade a renderer.</param>
    public void Rebuild(IReadOnlyList<MeshRenderer> renderers, SettledRenderers settled, int version, Func<MeshRenderer, EngineMesh> meshFor, Func<MeshRenderer, bool> shaded)
    {
        Release();
        Version = version;
        foreach (var part in MeshMerger.Merge(renderers, r => settled.IsSettled(r) ? meshFor(r) : null, shaded))
        {
            chunks.Add(Upload(part));
            foreach (var member in part.Members)
            {
                members.Add(member);
            }
        }
    }

    /// <summary>Draws every part; <paramref name="beforeDraw"/> gets the part's bounding sphere and whether the scenery's map can shade it.</summary>
    public void Draw(Material material, Action<Vector3, float, bool> beforeDraw)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            beforeDraw(c.Centre, c.Radius, c.SceneryShaded);
            Raylib.DrawMesh(c.Gpu, material, Matrix4x4.Identity);
        }
    }

    private static Chunk Upload(MeshMerger.Part part)
    {
        int count = part.Positions.Length;
        var gpu = default(RlMesh);
        gpu.VertexCount = count;
        gpu.TriangleCount = part.Indices.Length / 3;
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(part.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            Put(gpu.Vertices, i, part.Positions[i]);
            Put(gpu.Normals, i, part.Normals[i]);
            var c = part.Colors[i];
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[(i * 4) + 1] = c.G;
            gpu.Colors[(i * 4) + 2] = c.B;
            gpu.Colors[(i * 4) + 3] = c.A;
        }
        part.Indices.CopyTo(new Span<ushort>(gpu.Indices, part.Indices.Length));
        Raylib.UploadMesh(ref gpu, false);
        return new Chunk(gpu, part.Centre, part.Radius, part.SceneryShaded);
    }

    private static void Put(float* target, int i, Vector3 value)
    {
        target[i * 3] = value.X;
        target[(i * 3) + 1] = value.Y;
        target[(i * 3) + 2] = value.Z;
    }

    /// <summary>Lets go of the merged meshes and their renderers (a scene without 3D is showing); the next frame with 3D builds them again.</summary>
    public void Clear()
    {
        Release();
        Version = -1;
    }

    private void Release()
    {
        foreach (var c in chunks)
        {
            Raylib.UnloadMesh(c.Gpu);
        }
        chunks.Clear();
        members.Clear();
    }

    public void Dispose() => Release();

    private readonly record struct Chunk(RlMesh Gpu, Vector3 Centre, float Radius, bool SceneryShaded);
}
