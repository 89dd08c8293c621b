/*
 * Checks the meshes of MeshFactory by arithmetic on their vertices, normals and indices, without
 * drawing anything. Make turns a shape name into a mesh, so one theory can run the same rules over
 * many shapes. The tube tests call the factory directly, because they need the path to work out
 * where each ring should lie. Tolerances are given as decimal places or a small slack, since the
 * coordinates are rounded floats.
 */
using System.Numerics;
using Bramblewick.Engine.Rendering;

namespace Bramblewick.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> ClosedShapes => new() { "Cube", "Sphere", "Cylinder", "Capsule", "CapsuleShort", "Tube" };

    /// <summary>
    /// The last arm takes any name not listed above it and builds a tube, so a new shape needs its
    /// own arm before its name is used in test data.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Cube" => MeshFactory.Cube(),
        "Sphere" => MeshFactory.Sphere(),
        "Cylinder" => MeshFactory.Cylinder(),
        "Capsule" => MeshFactory.Capsule(0.25f, 1.5f),
        "CapsuleShort" => MeshFactory.Capsule(0.5f, 0.2f),
        "Plane" => MeshFactory.Plane(4f),
        _ => MeshFactory.Tube([new(0, 0, 0), new(1, 0.5f, 0), new(2, 0, 1), new(2, -1, 2)], 0.1f),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    [InlineData("Plane")]
    public void Every_mesh_has_unit_normals_valid_indices_and_outward_winding(string shape)
    {
        var mesh = Make(shape);

        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // Three indices in a row make one triangle, hence the step of 3.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise. A
            // positive dot product with the summed vertex normals means winding and normals agree.
            // A triangle without area gives 0 and fails too.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Centred_shapes_have_normals_pointing_away_from_the_centre(string shape)
    {
        var mesh = Make(shape);

        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // These shapes are centred on the origin, so a vertex position is also the direction
            // outward from the centre. The tube and the plane do not fit this rule and are not
            // listed.
            Assert.True(Vector3.Dot(mesh.Vertices[i], mesh.Normals[i]) > 0f, $"vertex {i} normal points inward");
        }
    }

    /// <summary>
    /// Capsule has radius 0.25 and height 1.5, so half its height is 0.75. CapsuleShort asks for
    /// height 0.2 with radius 0.5, less than its two round ends need, and comes out 1 high, a half
    /// height of 0.5.
    /// </summary>
    [Theory]
    [InlineData("Cube", 0.5f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 0.5f)]
    [InlineData("Capsule", 0.25f, 0.75f)]
    [InlineData("CapsuleShort", 0.5f, 0.5f)]
    public void Shapes_have_their_documented_extents(string shape, float halfWidth, float halfHeight)
    {
        var mesh = Make(shape);

        // Taking the largest X and the smallest Z covers both horizontal axes and both directions
        // with two checks.
        Assert.Equal(halfWidth, mesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(-halfWidth, mesh.Vertices.Min(v => v.Z), 3);
        Assert.Equal(halfHeight, mesh.Vertices.Max(v => v.Y), 3);
        Assert.Equal(-halfHeight, mesh.Vertices.Min(v => v.Y), 3);
    }

    [Fact]
    public void Plane_lies_in_xz_and_faces_up()
    {
        var mesh = MeshFactory.Plane(4f);

        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The argument is the full side length: a plane of 4 reaches from -2 to 2.
        Assert.Equal(2f, mesh.Vertices.Max(v => v.X));
        Assert.Equal(-2f, mesh.Vertices.Min(v => v.Z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tube_stays_at_its_radius_around_the_path_with_radial_normals(bool closed)
    {
        // The path turns along all three axes, so the rings have to change direction between
        // points.
        Vector3[] path = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(1, 1, 1), new(0, 2, 1)];
        const float radius = 0.2f;
        const int sides = 6;

        var mesh = MeshFactory.Tube(path, radius, sides, closed);

        for (int p = 0; p < path.Length; p++)
        {
            for (int j = 0; j < sides; j++)
            {
                // Rings are stored one after another in path order: point 2, side 3 is vertex 2 *
                // 6 + 3 = 15. The five rings fill 0 to 29.
                int i = (p * sides) + j;
                var offset = mesh.Vertices[i] - path[p];
                Assert.Equal(radius, offset.Length(), 4);
                Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), mesh.Normals[i]), 4);
            }
        }
        // Every vertex lies within the radius of some segment of the path (caps included).
        int segments = closed ? path.Length : path.Length - 1;
        Assert.All(mesh.Vertices, v =>
        {
            float best = float.MaxValue;
            for (int s = 0; s < segments; s++)
            {
                // The remainder matters only for a closed tube, where the fifth segment joins
                // point 4 back to point 0. An open one stops at segment 3.
                best = MathF.Min(best, DistanceToSegment(v, path[s], path[(s + 1) % path.Length]));
            }
            Assert.True(best <= radius + 1e-4f, $"vertex {v} is {best} from the path");
        });
    }

    [Fact]
    public void Tube_rings_do_not_twist_along_a_straight_path()
    {
        Vector3[] path = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)];

        var mesh = MeshFactory.Tube(path, 0.1f, 8);

        for (int p = 1; p < path.Length; p++)
        {
            // With 8 sides, vertex p * 8 is the first of ring p. If the rings do not twist, its
            // normal points the same way as in ring 0.
            Assert.Equal(mesh.Normals[0].X, mesh.Normals[p * 8].X, 4);
            Assert.Equal(mesh.Normals[0].Y, mesh.Normals[p * 8].Y, 4);
        }
    }

    [Fact]
    public void UpdateTube_reuses_the_arrays_and_bumps_the_version()
    {
        Vector3[] path = [new(0, 0, 0), new(1, 0, 0), new(2, 1, 0)];
        var mesh = MeshFactory.Tube(path, 0.1f);
        var vertices = mesh.Vertices;
        int version = mesh.Version;

        // Moves one point but keeps the number of points, so the existing arrays still have the
        // right size.
        path[2] = new Vector3(2, -1, 0);
        MeshFactory.UpdateTube(mesh, path, 0.1f);

        Assert.Same(vertices, mesh.Vertices);
        // The array object is the same as before, so comparing references cannot reveal the
        // change. The higher version does.
        Assert.True(mesh.Version > version);
        // Compares with a tube built afresh from the moved path, so a vertex left at its old place
        // would be found.
        Assert.Equal(MeshFactory.Tube(path, 0.1f).Vertices, mesh.Vertices);
    }

    [Fact]
    public void Tube_rejects_a_path_of_one_point()
    {
        Assert.Throws<ArgumentException>(() => MeshFactory.Tube([Vector3.Zero], 0.1f));
    }

    /// <summary>
    /// Projects p onto the line through a and b, then clamps the share t to 0..1 so that the
    /// nearest point stays on the segment. For a = (0,0,0), b = (1,0,0) and p = (2,0,0), t goes
    /// from 2 to 1 and the distance is 1. The two ends must differ, as their squared distance is
    /// the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
