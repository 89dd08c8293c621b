using System.Numerics;
using Bramblewick.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Bramblewick.Engine.Rendering.Mesh;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Merges opaque renderers' meshes into parts in world space, in raylib's mirrored space, with
/// the colour per vertex: at most 65535 vertices a part (16-bit indices), the ones the scenery's
/// sun map can shade apart from the others.
/// </summary>
internal static class MeshMerger
{
    public sealed record Part(Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices, Vector3 Centre, float Radius, bool SceneryShaded, MeshRenderer[] Members);

    /// <param name="meshFor">The mesh to merge a renderer with, or null to leave it out.</param>
    /// <param name="shaded">Whether the scenery's sun map can shade a renderer.</param>
    public static List<Part> Merge(IReadOnlyList<MeshRenderer> renderers, Func<MeshRenderer, EngineMesh?> meshFor, Func<MeshRenderer, bool> shaded)
    {
        var parts = new List<Part>();
        var builder = new Builder();
        foreach (bool group in (ReadOnlySpan<bool>)[false, true])
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh is null || !r.IsActiveAndEnabled || r.Color.A < 0.999f || meshFor(r) is not { } mesh || shaded(r) != group)
                {
                    continue;
                }
                if (mesh.Indices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue || mesh.Normals.Length != mesh.Vertices.Length)
                {
                    continue;
                }
                if (builder.Vertices + mesh.Vertices.Length > ushort.MaxValue)
                {
                    builder.Flush(parts, group);
                }
                builder.Append(r, mesh);
            }
            builder.Flush(parts, group);
        }
        return parts;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<ushort> indices = new();
        private readonly List<MeshRenderer> members = new();
        private Vector3 min;
        private Vector3 max;

        public int Vertices => positions.Count;

        public void Append(MeshRenderer r, EngineMesh mesh)
        {
            var world = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // The z mirror turns the winding inside out, as a mirroring scale does: once, or twice.
            bool reverse = world.GetDeterminant() >= 0f;
            var color = RaylibSpace.Color(r.Color);
            int first = positions.Count;
            foreach (var (vertex, normal) in mesh.Vertices.Zip(mesh.Normals))
            {
                var p = RaylibSpace.Point(Vector3.Transform(vertex, world));
                var n = Vector3.TransformNormal(normal, normalMatrix);
                float length = n.Length();
                min = positions.Count == 0 ? p : Vector3.Min(min, p);
                max = positions.Count == 0 ? p : Vector3.Max(max, p);
                positions.Add(p);
                normals.Add(RaylibSpace.Point(length > 1e-12f ? n / length : n));
                colors.Add(color);
            }
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                indices.Add((ushort)(first + idx[t]));
                indices.Add((ushort)(first + idx[reverse ? t + 2 : t + 1]));
                indices.Add((ushort)(first + idx[reverse ? t + 1 : t + 2]));
            }
            members.Add(r);
        }

        public void Flush(List<Part> parts, bool sceneryShaded)
        {
            if (indices.Count > 0)
            {
                var centre = (min + max) * 0.5f;
                parts.Add(new Part([.. positions], [.. normals], [.. colors], [.. indices], centre, Vector3.Distance(centre, max), sceneryShaded, [.. members]));
            }
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
            members.Clear();
        }
    }
}
