namespace Bramblewick.Engine.UI;

/// <summary>A text label in the element's rectangle, vertically centred.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a soft dark outline behind the glyphs so text reads on any background.</summary>
    public bool Outline { get; set; } = true;
}
