using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Gui;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws the labels of the frame's GUI pass in their rectangles, sizes and alignments, with a soft
/// drop shadow so light text stays readable over the sky.
/// </summary>
internal sealed class GuiRenderer(TextPainter text)
{
    public void Draw(Application app)
    {
        var labels = app.Gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            text.Draw(l.Text, l.Rect, l.FontSize, l.Bold, Place(l.Alignment), l.Color, TextEffect.Shadow);
        }
    }

    public static Vector2 Place(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };
}
