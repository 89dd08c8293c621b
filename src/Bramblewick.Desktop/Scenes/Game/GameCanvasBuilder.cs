/*
 * Lays out the texts drawn over play and keeps references to those that change. Build creates each
 * element, then Place sets its anchor, pivot, offset and size. GameSceneBuilder passes the score,
 * best score and countdown to the game manager and the hint to GameHint, which hold them from then
 * on.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>The game's canvas: the score up top, the best score at the right, the countdown, a hint line.</summary>
internal sealed class GameCanvasBuilder
{
    /// <summary>
    /// Private, so that Build is the one way in and callers get the four texts already filled in
    /// despite their null! defaults.
    /// </summary>
    private GameCanvasBuilder() { }

    public UIText Score { get; private set; } = null!;

    public UIText Best { get; private set; } = null!;

    public UIText Countdown { get; private set; } = null!;

    public UIText Hint { get; private set; } = null!;

    public static GameCanvasBuilder Build(Scene scene)
    {
        var ui = new GameCanvasBuilder();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        var badge = scene.CreateObject("Score Badge", root);
        // Anchors run from 0 at the top to 1 at the bottom, and positive Y offsets move down: this
        // badge hangs 12 units below the top edge. Alpha 110 of 255 lets the scene show through.
        badge.AddComponent<UIImage>(i => Place(i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(160f, 118f), Color.FromBytes(28, 38, 72, 110), 0.5f));
        ui.Score = Text(scene, badge.Transform, "Score", "0", 80f, Color.White);
        Place(ui.Score, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(160f, 92f));
        var caption = Text(scene, badge.Transform, "Score Caption", "SKIPS", 20f, Color.FromBytes(255, 236, 200));
        Place(caption, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(160f, 26f));

        ui.Best = Text(scene, root, "Best Score", "BEST: 0", 38f, Color.FromBytes(255, 214, 92));
        ui.Best.Alignment = TextAlignment.Right;
        // Anchor and pivot share the top right corner, so the box reaches left from 36 units
        // inside the edge. With right alignment, a longer score grows leftwards and stays on
        // screen.
        Place(ui.Best, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-36f, 28f), new Vector2(360f, 56f));

        // Starts empty, so nothing shows until a count is written.
        ui.Countdown = Text(scene, root, "Countdown", "", 140f, Color.White);
        // Between the score and the character's head, so the face stays in view.
        Place(ui.Countdown, new Vector2(0.5f, 0.31f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 160f));

        ui.Hint = Text(scene, root, "Hint", "", 30f, Color.FromBytes(255, 252, 240));
        Place(ui.Hint, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(1100f, 48f));
        return ui;
    }

    private static UIText Text(Scene scene, Transform parent, string name, string text, float size, Color color)
    {
        return scene.CreateObject(name, parent).AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = true;
            t.Color = color;
        });
    }

    /// <summary>
    /// Matching anchor and pivot pin an element to an edge, while a centre pivot puts its middle on
    /// the anchor. A null color keeps the current one, which is how texts keep the colour given at
    /// creation. Roundness applies from 0 up and only to images; the default of -1 leaves it alone.
    /// </summary>
    private static void Place(UIElement e, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Color? color = null, float roundness = -1f)
    {
        e.Anchor = anchor;
        e.Pivot = pivot;
        e.Offset = offset;
        e.Size = size;
        if (color is { } c)
        {
            e.Color = c;
        }
        if (roundness >= 0f && e is UIImage image)
        {
            image.Roundness = roundness;
        }
    }
}
