/*
 * Holds the fallback style and font size ImmediateGui uses when a caller gives none.
 */
namespace Bramblewick.Engine.Gui;

public sealed class GuiSkin
{
    public const int DefaultFontSize = 14;

    public GuiStyle Label { get; } = new();
}
