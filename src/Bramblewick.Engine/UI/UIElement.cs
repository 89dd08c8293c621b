using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.UI;

/// <summary>
/// A rectangle on a canvas: anchored at a point of its parent's rectangle (0..1, origin top-left),
/// offset in reference pixels, sized in reference pixels around its pivot. The object's local scale
/// (x, y) scales it about the pivot, which is how punches and pulses are drawn.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(200f, 60f);

    public Color Color { get; set; } = Color.White;

    /// <summary>The element's rectangle on screen in pixels.</summary>
    public Rect ScreenRect(ScreenInfo screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFor(screen) ?? 1f;
        Rect parent = new(0, 0, screen.Width, screen.Height);
        var parentElement = Transform.Parent?.GameObject.GetComponentInParent<UIElement>();
        if (parentElement is not null)
        {
            parent = parentElement.ScreenRect(screen);
        }
        var s = Transform.LocalScale;
        float w = Size.X * scale * s.X;
        float h = Size.Y * scale * s.Y;
        float ax = parent.X + (parent.Width * Anchor.X) + (Offset.X * scale);
        float ay = parent.Y + (parent.Height * Anchor.Y) + (Offset.Y * scale);
        return new Rect(ax - (w * Pivot.X), ay - (h * Pivot.Y), w, h);
    }

    /// <summary>The canvas scale times the object's scale, for text sizes.</summary>
    public float DrawScale(ScreenInfo screen) => (GetComponentInParent<Canvas>()?.ScaleFor(screen) ?? 1f) * Transform.LocalScale.Y;
}
