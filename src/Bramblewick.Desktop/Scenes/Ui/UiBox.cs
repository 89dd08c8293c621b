using System.Numerics;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>
/// Where an element sits in its parent's rectangle: anchor and pivot (0..1, origin top-left), offset
/// and size in reference pixels.
/// </summary>
internal readonly record struct UiBox(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Centred in the parent, moved by (x, y).</summary>
    public static UiBox Center(float width, float height, float x = 0f, float y = 0f) => new(Middle, Middle, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Hanging from the parent's top edge, <paramref name="y"/> below it.</summary>
    public static UiBox Top(float width, float height, float y, float x = 0f) => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Standing on the parent's bottom edge, <paramref name="y"/> above it.</summary>
    public static UiBox Bottom(float width, float height, float y, float x = 0f) => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>The same size and pivot, moved by (x, y) more.</summary>
    public UiBox Moved(float x, float y) => this with { Offset = Offset + new Vector2(x, y) };

    public T ApplyTo<T>(T element) where T : UIElement
    {
        element.Anchor = Anchor;
        element.Pivot = Pivot;
        element.Offset = Offset;
        element.Size = Size;
        return element;
    }
}
