using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Gui;

/// <summary>How an immediate-mode label looks. Copy a skin's style before changing it.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
    }

    /// <summary>Font size in pixels; 0 means the skin's default size.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Color TextColor { get; set; } = Color.White;
}
