/*
 * Builds the loading panel and hands its moving parts to a LoadingProgress component, which
 * animates them. Build makes the track, fill, dots and tip first, because the component needs
 * references to them. It sits on the panel itself, so each time the panel is shown its OnEnable
 * starts the bar, dots and tips from zero.
 */
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>The loading screen: a card with a filling bar and hopping dots, and a changing tip below.</summary>
internal static class LoadingScreenBuilder
{
    /// <summary>
    /// Used for both the drawn track and LoadingProgress, so that a full bar ends exactly at the
    /// track's edge.
    /// </summary>
    private const float TrackWidth = 560f;
    private const float TrackHeight = 26f;

    private static readonly string[] Tips =
    [
        "Tip: jump just before the rope reaches your feet.",
        "Tip: every skip turns the rope a little faster.",
        "Tip: space, a click or a tap all make you jump.",
    ];

    public static GameObject Build(Scene scene, Transform canvas)
    {
        var panel = UiKit.Panel(scene, canvas, "Loading Screen");
        var card = UiKit.Card(scene, panel.Transform, "Loading Card", UiBox.Center(680f, 250f, 0f, 30f));
        UiKit.Heading(scene, card.Transform, "Caption", "Getting the rope ready", UiBox.Top(640f, 56f, 34f), fontSize: 40f);

        var track = UiKit.Shape(scene, card.Transform, "Track", UiBox.Center(TrackWidth, TrackHeight, 0f, 16f), UiPalette.CreamDeep);
        // Anchor and pivot are both the middle of the left edge, so widening the fill grows it
        // rightwards only. It starts as wide as it is high, which is also the least width
        // LoadingProgress gives it.
        var fill = UiKit.Shape(scene, track.Transform, "Fill", new UiBox(new(0f, 0.5f), new(0f, 0.5f), default, new(TrackHeight, TrackHeight)), UiPalette.Sun);

        // A see-through holder, so that each dot's hop is an offset from zero.
        var holder = UiKit.Shape(scene, card.Transform, "Dots", UiBox.Bottom(120f, 30f, 34f), Color.Clear);
        var dots = new UIImage[3];
        Color[] colours = [UiPalette.Coral, UiPalette.Sun, UiPalette.Meadow];
        for (int i = 0; i < dots.Length; i++)
        {
            // Centres the row: i - 1 gives x offsets of -36, 0 and 36, which holds for three dots
            // only. LoadingProgress changes just the Y offset, so this spacing survives the hops.
            dots[i] = UiKit.Shape(scene, holder.Transform, $"Dot {i + 1}", UiBox.Center(20f, 20f, (i - 1) * 36f), colours[i]);
        }

        var tip = UiKit.Text(scene, panel.Transform, "Tip", Tips[0], UiBox.Bottom(1100f, 50f, 40f), 30f, bold: true, UiPalette.Cream, outline: true);
        panel.AddComponent<LoadingProgress>(p =>
        {
            p.Fill = fill;
            p.TrackWidth = TrackWidth;
            p.Dots = dots;
            p.Tip = tip;
            p.Tips = Tips;
        });
        return panel;
    }
}
