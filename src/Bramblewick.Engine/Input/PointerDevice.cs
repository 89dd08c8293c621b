using System.Numerics;

namespace Bramblewick.Engine.Input;

/// <summary>A mouse's left button or a touch screen's primary touch, with its last position in pixels.</summary>
public sealed class PointerDevice
{
    public PressLatch Primary { get; } = new();

    public bool PrimaryPressedThisFrame => Primary.PressedThisFrame;

    /// <summary>Screen position in pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the last press went down (for UI hit tests).</summary>
    public Vector2 PressPosition { get; set; }

    internal void Sample() => Primary.Sample();
}
