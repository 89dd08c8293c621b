/*
 * Checks how MeshMerger joins the meshes of many renderers into a few parts with world-space
 * vertices. Scene loads an application with one renderer for each item and returns them in item
 * order. Merge takes them with two functions: one picks the mesh, where null leaves a renderer
 * out, and one picks the scenery-shaded ones. AssertWhole then checks that a part's vertex arrays
 * have equal lengths.
 */
using System.Numerics;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine;
using Bramblewick.Engine.Rendering;
using EngineColor = Bramblewick.Engine.Mathematics.Color;

namespace Bramblewick.Desktop.Tests.Rendering;

public class MeshMergerTests
{
    // One triangle in the xy plane facing -z, with its normal.
    private static Mesh Triangle() => new("Triangle", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [1, 2, 0]);

    private static void AssertWhole(MeshMerger.Part part)
    {
        Assert.Equal(part.Positions.Length, part.Normals.Length);
        Assert.Equal(part.Positions.Length, part.Colors.Length);
    }

    private static (Application App, List<MeshRenderer> Renderers) Scene(params (Vector3 Position, Vector3 Scale, EngineColor Color, Mesh Mesh)[] items)
    {
        var app = new Application();
        var renderers = new List<MeshRenderer>();
        app.Scenes.Register("Meadow", scene =>
        {
            foreach (var (position, scale, color, mesh) in items)
            {
                var obj = scene.CreateObject("Part");
                obj.Transform.LocalPosition = position;
                obj.Transform.LocalScale = scale;
                renderers.Add(obj.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Color = color;
                }));
            }
        });
        // The registered callback runs during this load, so the list is empty before it and filled
        // when it is returned.
        app.Scenes.LoadImmediately("Meadow");
        return (app, renderers);
    }

    [Fact]
    public void Vertices_go_to_world_space_mirrored_in_z_with_the_colour_and_the_winding_turned_once_or_twice()
    {
        var red = new EngineColor(1f, 0f, 0f);
        // The source indices are 1, 2, 0. The first triangle comes out turned, as 1, 0, 2. The
        // second has a negative x scale, so it keeps its order and is only shifted past the first
        // one's three vertices, to 4, 5, 3.
        var (app, renderers) = Scene((new Vector3(1f, 2f, 3f), new Vector3(2f), red, Triangle()), (Vector3.Zero, new Vector3(-1f, 1f, 1f), red, Triangle()));
        using var _ = app;

        var part = Assert.Single(MeshMerger.Merge(renderers, r => r.Mesh, _ => false));

        AssertWhole(part);
        // Local (1, 0, 0) doubles to (2, 0, 0), moves to (3, 2, 3) and is mirrored to z = -3.
        Assert.Equal(new Vector3(3f, 2f, -3f), part.Positions[1]);
        // The normal turns from -z to +z and keeps unit length despite the scale of 2.
        Assert.Equal(Vector3.UnitZ, part.Normals[0]);
        Assert.All(part.Colors, c => Assert.Equal(RaylibSpace.Color(red), c));
        // The z mirror alone reverses the winding; a mirroring scale reverses it back.
        Assert.Equal([1, 0, 2, 4, 5, 3], part.Indices.Select(i => (int)i));
        Assert.Equal(renderers, part.Members);
    }

    [Fact]
    public void See_through_and_left_out_renderers_stay_out_and_the_shaded_ones_get_a_part_of_their_own()
    {
        var (app, renderers) = Scene(
            (new Vector3(5f, 0f, 0f), Vector3.One, new EngineColor(1f, 1f, 1f), Triangle()),
            (Vector3.Zero, Vector3.One, new EngineColor(1f, 1f, 1f, 0.5f), Triangle()),
            (new Vector3(-5f, 0f, 0f), Vector3.One, new EngineColor(1f, 1f, 1f), Triangle()),
            (new Vector3(9f, 0f, 0f), Vector3.One, new EngineColor(1f, 1f, 1f), Triangle()));
        using var _ = app;
        var leftOut = renderers[3];
        // Placed at x = -5, its triangle spans -5 to -4 in x and 0 to 1 in y, which gives the
        // centre (-4.5, 0.5, 0) expected below.
        var shaded = renderers[2];

        // Two exclusions are at work: renderer 3 gets a null mesh here, while renderer 1 is
        // dropped by the merger itself for its alpha of 0.5.
        var parts = MeshMerger.Merge(renderers, r => r == leftOut ? null : r.Mesh, r => r == shaded);

        Assert.Equal(2, parts.Count);
        Assert.False(parts[0].SceneryShaded);
        Assert.Equal([renderers[0]], parts[0].Members);
        Assert.True(parts[1].SceneryShaded);
        Assert.Equal([shaded], parts[1].Members);
        // Each part's own bounds, not the last part's.
        Assert.Equal(new Vector3(-4.5f, 0.5f, 0f), parts[1].Centre);
    }

    [Fact]
    public void A_part_holds_at_most_what_16_bit_indices_reach()
    {
        // One mesh of 40,000 vertices fits within the 65,536 that 16 bits can address, but two
        // make 80,000, so the second must open a new part.
        const int count = 40_000;
        var vertices = Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray();
        var big = new Mesh("Strip", vertices, [.. vertices.Select(_ => Vector3.UnitY)], [0, 1, count - 1]);
        var white = new EngineColor(1f, 1f, 1f);
        var (app, renderers) = Scene((Vector3.Zero, Vector3.One, white, big), (Vector3.Zero, Vector3.One, white, big));
        using var _ = app;

        var parts = MeshMerger.Merge(renderers, r => r.Mesh, _ => false);

        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.Equal(count, p.Positions.Length));
        Assert.All(parts, AssertWhole);
        // Indices start from zero again in the second part, not from 40,000. They are sorted first
        // because the z mirror changes their order within the triangle.
        Assert.Equal([0, 1, count - 1], parts[1].Indices[..3].Select(i => (int)i).Order());
    }
}
