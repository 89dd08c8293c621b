using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>
/// A painted sky for the 2D screens: a smooth vertical gradient from the game's sky blue to its
/// horizon, a soft sun, a few clouds and rolling meadow hills along the bottom.
/// </summary>
internal static class UiBackdrop
{
    private const int Bands = 64;

    // Each band reaches far down so that, drawn top to bottom, they tile any window height.
    private const float BandReach = 4f * 720f / Bands;

    public static GameObject Sky(Scene scene, Transform parent, string name = "Backdrop")
    {
        var root = scene.CreateObject(name, parent);
        Gradient(scene, root.Transform, UiPalette.SkyTop, UiPalette.SkyHorizon);

        var sun = UiBox.Top(150f, 150f, 70f, 430f);
        // White glare over the blue, not yellow: yellow over blue mixes to grey.
        UiKit.Shape(scene, root.Transform, "Sun Glare", Around(sun, 280f), Color.White.WithAlpha(0.18f));
        UiKit.Shape(scene, root.Transform, "Sun Glow", Around(sun, 210f), Color.FromBytes(255, 252, 232, 120));
        UiKit.Shape(scene, root.Transform, "Sun", sun, UiPalette.Sun);

        Cloud(scene, root.Transform, "Cloud Left", -420f, 120f, 1f);
        Cloud(scene, root.Transform, "Cloud Low Left", -530f, 330f, 0.6f);
        Cloud(scene, root.Transform, "Cloud Right", 540f, 290f, 0.55f);

        Hill(scene, root.Transform, "Far Hill Left", -420f, 1300f, 250f, UiPalette.Hill);
        Hill(scene, root.Transform, "Far Hill Right", 460f, 1500f, 290f, UiPalette.Hill);
        Hill(scene, root.Transform, "Meadow", 0f, 5200f, 150f, UiPalette.Meadow);
        Hill(scene, root.Transform, "Near Hill", -560f, 1200f, 170f, UiPalette.MeadowDeep);
        return root;
    }

    /// <summary>Stacked horizontal bands, top to bottom, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void Gradient(Scene scene, Transform parent, Color top, Color bottom)
    {
        for (int i = 0; i < Bands; i++)
        {
            float t = i / (Bands - 1f);
            // Eased so the horizon's pale band is wider, as in a real sky.
            float eased = t * t * (3f - (2f * t));
            bool last = i == Bands - 1;
            var band = scene.CreateObject($"Sky Band {i}", parent).AddComponent<UIImage>(b =>
            {
                b.Color = Color.Lerp(top, bottom, eased);
                b.Roundness = 0f;
            });
            band.Anchor = new Vector2(0.5f, i / (float)Bands);
            band.Pivot = new Vector2(0.5f, 0f);
            band.Size = new Vector2(8000f, last ? 8000f : BandReach);
        }
    }

    private static void Cloud(Scene scene, Transform parent, string name, float x, float y, float scale)
    {
        var white = Color.White.WithAlpha(0.85f);
        var cloud = scene.CreateObject(name, parent);
        UiKit.Shape(scene, cloud.Transform, "Base", UiBox.Top(220f * scale, 54f * scale, y + (40f * scale), x), white);
        UiKit.Shape(scene, cloud.Transform, "Puff", UiBox.Top(96f * scale, 84f * scale, y, x - (30f * scale)), white);
        UiKit.Shape(scene, cloud.Transform, "Puff Small", UiBox.Top(70f * scale, 62f * scale, y + (18f * scale), x + (45f * scale)), white);
    }

    // A big circle rising from below the bottom edge: only its top arc shows, a soft round hill.
    private static void Hill(Scene scene, Transform parent, string name, float x, float diameter, float rise, Color color)
    {
        var box = new UiBox(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(x, -rise), new Vector2(diameter, diameter));
        UiKit.Shape(scene, parent, name, box, color);
    }

    // A square of the given size centred on the same point as the box.
    private static UiBox Around(UiBox box, float size) =>
        box with { Size = new Vector2(size, size), Offset = box.Offset - new Vector2(0f, (size - box.Size.Y) * 0.5f) };
}
