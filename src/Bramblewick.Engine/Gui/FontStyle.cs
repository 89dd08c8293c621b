/*
 * Label weight; Normal is zero, so a new GuiStyle starts with it.
 */
namespace Bramblewick.Engine.Gui;

public enum FontStyle
{
    Normal,
    Bold,
}
