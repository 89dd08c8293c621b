using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>
/// Building blocks for the front-end screens, in the game's palette: a canvas, full-screen panels,
/// rounded cards with a soft shadow, titles, body text and buttons (see <see cref="UiKit"/>'s
/// Buttons part). Every element is a plain object under its parent, so panels switch on and off
/// with <see cref="GameObject.SetActive"/>.
/// </summary>
internal static partial class UiKit
{
    /// <summary>Covers any window shape: sized far beyond the reference screen and centred.</summary>
    private static readonly Vector2 Oversize = new(8000f, 8000f);

    /// <summary>A canvas on its own object; the returned transform is the parent for its elements.</summary>
    public static Transform Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj.Transform;
    }

    /// <summary>
    /// A full-screen panel: an empty object whose children lay out on the whole screen. With a
    /// <paramref name="scrim"/> colour it first darkens what lies under it, and takes the look of a
    /// dialog over the scene.
    /// </summary>
    public static GameObject Panel(Scene scene, Transform parent, string name, Color? scrim = null)
    {
        var panel = scene.CreateObject(name, parent);
        if (scrim is { } color)
        {
            FullScreen(scene, panel.Transform, "Scrim", color);
        }
        return panel;
    }

    /// <summary>A plain rectangle over the whole screen, whatever its shape.</summary>
    public static UIImage FullScreen(Scene scene, Transform parent, string name, Color color)
    {
        return scene.CreateObject(name, parent).AddComponent<UIImage>(i =>
        {
            i.Size = Oversize;
            i.Color = color;
            i.Roundness = 0f;
        });
    }

    /// <summary>A rounded card with a soft drop shadow; its children lay out inside the card.</summary>
    public static UIImage Card(Scene scene, Transform parent, string name, UiBox box, Color? color = null, float roundness = 0.12f)
    {
        var shadow = scene.CreateObject(name + " Shadow", parent).AddComponent<UIImage>(i =>
        {
            i.Color = UiPalette.Shadow;
            i.Roundness = roundness;
        });
        box.Moved(0f, 10f).ApplyTo(shadow);
        shadow.Size += new Vector2(12f, 8f);
        var card = scene.CreateObject(name, parent).AddComponent<UIImage>(i =>
        {
            i.Color = color ?? UiPalette.Cream;
            i.Roundness = roundness;
        });
        return box.ApplyTo(card);
    }

    /// <summary>Big bold text with a soft outline, for a screen's name or a card's heading.</summary>
    public static UIText Title(Scene scene, Transform parent, string name, string text, UiBox box, float fontSize = 64f, Color? color = null)
    {
        return Text(scene, parent, name, text, box, fontSize, bold: true, color ?? Color.White, outline: true);
    }

    /// <summary>A card's heading: bold dark ink without outline.</summary>
    public static UIText Heading(Scene scene, Transform parent, string name, string text, UiBox box, float fontSize = 44f, Color? color = null)
    {
        return Text(scene, parent, name, text, box, fontSize, bold: true, color ?? UiPalette.Navy, outline: false);
    }

    /// <summary>Plain reading text without outline, dark ink for a cream card by default.</summary>
    public static UIText Body(Scene scene, Transform parent, string name, string text, UiBox box, float fontSize = 28f, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Text(scene, parent, name, text, box, fontSize, bold: false, color ?? UiPalette.Ink, outline: false);
        label.Alignment = alignment;
        return label;
    }

    public static UIText Text(Scene scene, Transform parent, string name, string text, UiBox box, float fontSize, bool bold, Color color, bool outline)
    {
        var label = scene.CreateObject(name, parent).AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = bold;
            t.Color = color;
            t.Outline = outline;
        });
        return box.ApplyTo(label);
    }

    /// <summary>A filled rounded shape (a dot, a pill, a bar) in one colour.</summary>
    public static UIImage Shape(Scene scene, Transform parent, string name, UiBox box, Color color, float roundness = 1f)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UIImage>(i =>
        {
            i.Color = color;
            i.Roundness = roundness;
        });
        return box.ApplyTo(image);
    }

    /// <summary>
    /// Centred lines of reading text, one label a line, <paramref name="lineHeight"/> apart from the
    /// first line's box downwards (the renderer keeps a several-line label left-aligned).
    /// </summary>
    public static GameObject Paragraph(Scene scene, Transform parent, string name, IReadOnlyList<string> lines, UiBox firstLine, float lineHeight, float fontSize = 28f, Color? color = null)
    {
        var group = scene.CreateObject(name, parent);
        for (int i = 0; i < lines.Count; i++)
        {
            Body(scene, group.Transform, $"Line {i + 1}", lines[i], firstLine.Moved(0f, i * lineHeight), fontSize, color);
        }
        return group;
    }
}
