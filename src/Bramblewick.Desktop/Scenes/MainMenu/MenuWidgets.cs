/*
 * Builds the menu's canvas elements as objects under a given parent, configuring each component in
 * the callback passed to AddComponent. Box and Label make the plain pieces, and Button combines
 * both over a clickable rectangle that reports to a menu component. Group makes a container that
 * can start switched off, while Blocker adds its layer to an object that already exists. The only
 * shared state is a fixed set of colours.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>The menu's building blocks: placed images, labels and buttons on the canvas.</summary>
internal static class MenuWidgets
{
    public static readonly Color Ink = Color.FromBytes(52, 58, 84);
    public static readonly Color Paper = Color.FromBytes(255, 250, 240);
    public static readonly Color Play = Color.FromBytes(255, 150, 60);
    public static readonly Color Go = Color.FromBytes(92, 184, 100);
    public static readonly Color Calm = Color.FromBytes(96, 134, 200);
    public static readonly Color Stop = Color.FromBytes(226, 96, 92);
    /// <summary>
    /// The fourth byte is alpha: 150 of 255 is about 0.59, so what lies beneath still shows
    /// through, dimmed.
    /// </summary>
    public static readonly Color Shade = Color.FromBytes(28, 34, 64, 150);

    /// <summary>
    /// The clear image paints nothing, but it gives the object a centred 1280 by 720 rectangle in
    /// which children are anchored.
    /// </summary>
    public static GameObject Group(Scene scene, Transform parent, string name, bool active = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIImage>(i =>
        {
            i.Anchor = new Vector2(0.5f, 0.5f);
            i.Size = new Vector2(1280f, 720f);
            i.Color = Color.Clear;
        });
        obj.SetActive(active);
        return obj;
    }

    public static UIImage Box(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float roundness)
    {
        return scene.CreateObject(name, parent).AddComponent<UIImage>(i =>
        {
            i.Anchor = anchor;
            i.Offset = offset;
            i.Size = size;
            i.Color = color;
            i.Roundness = roundness;
        });
    }

    public static UIText Label(Scene scene, Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 offset, Vector2 size, bool bold = false, bool outline = false)
    {
        return scene.CreateObject(name, parent).AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Anchor = anchor;
            t.Offset = offset;
            t.Size = size;
            t.Bold = bold;
            t.Outline = outline;
        });
    }

    /// <summary>A rounded button whose object is named by the string it passes to the menu.</summary>
    public static UIButton Button(Scene scene, Transform parent, Component menu, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float fontSize = 34f)
    {
        var obj = scene.CreateObject(name, parent);
        // The button comes first: children are placed in its rectangle.
        var button = obj.AddComponent<UIButton>(b =>
        {
            b.Anchor = anchor;
            b.Offset = offset;
            b.Size = size;
            // The method is named by a string, so the compiler will not notice if BtnPressed is
            // renamed on the menu. The argument is the object's name, so changing that name also
            // changes what the menu receives.
            b.OnClick.Add(new ButtonAction(menu, "BtnPressed", name));
        });
        // A darker lip under the face gives the button some depth.
        obj.AddComponent<UIImage>(i =>
        {
            i.Anchor = anchor;
            // Offsets grow downwards, so the lip sits 6 units lower than the button and shows as a
            // strip below the face, which has the same size.
            i.Offset = offset + new Vector2(0f, 6f);
            i.Size = size;
            i.Color = Darker(color);
            i.Roundness = 0.5f;
        });
        // Zero offset from the middle puts the face exactly on the button's rectangle, without the
        // lip's shift of 6.
        Box(scene, obj.Transform, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, size, color, 0.5f);
        Label(scene, obj.Transform, "Caption", caption, fontSize, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size, bold: true, outline: true);
        return button;
    }

    /// <summary>A full-screen shade that takes every press aimed at what lies under it.</summary>
    public static void Blocker(Scene scene, GameObject owner, Color shade)
    {
        owner.AddComponent<UIImage>(i =>
        {
            i.Size = new Vector2(4000f, 4000f);
            i.Color = shade;
            i.Roundness = 0f;
        });
        // No click action is added: the button is there only to take the press, and it matches the
        // shade's size so that both cover the same area.
        owner.AddComponent<UIButton>(b => b.Size = new Vector2(4000f, 4000f));
    }

    /// <summary>
    /// Scales the three colour channels and passes alpha through, so a channel of 0.5 becomes 0.36
    /// while transparency is unchanged.
    /// </summary>
    public static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);
}
