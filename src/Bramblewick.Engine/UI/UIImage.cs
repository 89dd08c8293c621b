namespace Bramblewick.Engine.UI;

/// <summary>A sprite, or a plain rectangle in the element's colour when it has none.</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite { get; set; }

    /// <summary>Corner roundness 0..1 for plain rectangles.</summary>
    public float Roundness { get; set; } = 0.2f;
}
