using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Content.Backgrounds;

/// <summary>
/// The colours of one time of day over the menu's meadow. The sun sits at a point of the picture
/// (0..1 from the top left); a night sky uses it as the moon.
/// </summary>
internal sealed record SkyTime(
    string Name,
    Color SkyTop,
    Color SkyHorizon,
    Vector2 Sun,
    float SunRadius,
    Color SunColor,
    Color Glow,
    Color Cloud,
    Color FarHill,
    Color MidHill,
    Color Meadow,
    Color Tree,
    float Stars)
{
    /// <summary>Light that falls on the tops of hills and crowns, taken from the sun's colour.</summary>
    public Color Rim => Color.Lerp(SunColor, Color.White, 0.4f);
}
