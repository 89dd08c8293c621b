namespace Bramblewick.Engine;

/// <summary>The drawing surface's size in pixels, kept current by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 960;

    public int Height { get; set; } = 540;
}
