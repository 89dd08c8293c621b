using Bramblewick.Engine;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Platform.Overlay;

/// <summary>
/// Places test ads in the window. Sizes are in density-independent units; a 960x540 window has one
/// pixel per unit and larger windows scale up, as a phone's density would.
/// </summary>
public static class AdLayout
{
    public const float ReferenceWidth = 960f;
    public const float ReferenceHeight = 540f;

    public static float Scale(ScreenInfo screen) =>
        Math.Max(0.5f, Math.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight));

    /// <summary>An adaptive banner's height in units: 15% of the screen, held within 50 to 90.</summary>
    public static float AdaptiveHeight(ScreenInfo screen) =>
        Math.Clamp(MathF.Floor(screen.Height / Scale(screen) * 0.15f), 50f, 90f);

    /// <summary>The full screen width in units.</summary>
    public static float FullWidth(ScreenInfo screen) => screen.Width / Scale(screen);

    /// <summary>
    /// A rectangle of <paramref name="width"/> x <paramref name="height"/> units placed at column
    /// 0..2 (left, centre, right) and row 0..2 (top, centre, bottom) of the screen, in pixels.
    /// </summary>
    public static Rect Place(ScreenInfo screen, float width, float height, int column, int row)
    {
        float scale = Scale(screen);
        float w = Math.Min(width * scale, screen.Width);
        float h = Math.Min(height * scale, screen.Height);
        float x = MathF.Round((screen.Width - w) * column / 2f);
        float y = MathF.Round((screen.Height - h) * row / 2f);
        return new Rect(x, y, MathF.Round(w), MathF.Round(h));
    }
}
