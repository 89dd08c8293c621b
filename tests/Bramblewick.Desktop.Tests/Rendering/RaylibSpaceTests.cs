/*
 * Checks that RaylibSpace.Model turns an engine world matrix into one that raylib applies with the
 * same result, mirrored in z. Each point goes two ways, through the engine's transform and then
 * the mirror, and through raylib's transform with the converted matrix, and both must meet within
 * rounding.
 */
using System.Numerics;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine.Mathematics;
using Raylib_cs;

namespace Bramblewick.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(30f, -120f, 15f, 2.5f)]
    public void A_model_matrix_places_local_points_where_the_engine_does_with_z_mirrored(float x, float y, float z, float scale)
    {
        // Scale applies first, then rotation, then translation. Halving y makes the scale uneven,
        // so a swapped order would show once rotated.
        var world = Matrix4x4.CreateScale(scale, scale * 0.5f, scale)
            * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)))
            * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var model = RaylibSpace.Model(world);

        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 0.5f) })
        {
            // raylib's own transform, as its renderer applies the matrix.
            var placed = Raymath.Vector3Transform(p, model);
            var expected = RaylibSpace.Point(Vector3.Transform(p, world));
            Assert.True(Vector3.Distance(expected, placed) < 1e-4f, $"{p} went to {placed}, not {expected}");
        }
    }
}
