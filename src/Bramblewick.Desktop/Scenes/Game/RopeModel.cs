using System.Numerics;
using Bramblewick.Engine.Rendering;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// The jump rope's mesh in the rope visual's own frame: a U-shaped loop from the left tip down to
/// the bottom of the swing and up to the right tip, lying in the x-y plane below the pivot. The
/// visual is scaled uniformly, so lengths here are divided by that scale.
/// </summary>
internal static class RopeModel
{
    private const int Points = 56;

    /// <param name="tipX">Half the distance between the tips, in the visual's frame.</param>
    /// <param name="tipY">Height of the tips above the pivot, in the visual's frame.</param>
    /// <param name="drop">Depth of the loop's bottom below the pivot, in the visual's frame.</param>
    /// <param name="radius">Tube radius in the visual's frame.</param>
    public static Mesh Build(float tipX, float tipY, float drop, float radius) =>
        MeshFactory.Tube(Path(tipX, tipY, drop), radius, 8);

    public static Vector3[] Path(float tipX, float tipY, float drop)
    {
        var points = new Vector3[Points];
        for (int i = 0; i < Points; i++)
        {
            // From the left tip (theta = pi) round the bottom to the right tip (theta = 0).
            float theta = MathF.PI * (1f - (i / (Points - 1f)));
            float c = MathF.Cos(theta);
            // sin(pi) comes out a hair below zero in single precision; a fractional power of it would be undefined.
            float s = MathF.Max(0f, MathF.Sin(theta));
            // A squarer loop than a half ellipse: the rope falls from the hands, then runs flat under the feet.
            float x = tipX * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.75f);
            float y = tipY + ((-drop - tipY) * MathF.Pow(s, 0.6f));
            points[i] = new Vector3(x, y, 0f);
        }
        return points;
    }
}
