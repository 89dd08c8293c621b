using System.Globalization;
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using static Bramblewick.Desktop.Scenes.MainMenu.MenuWidgets;
using Menu = Bramblewick.Game.Frontend.MainMenu;

namespace Bramblewick.Desktop.Scenes.MainMenu;

// The main panel and the ten cards.
internal static partial class MainMenuSceneBuilder
{
    private static readonly Color Gold = Color.FromBytes(255, 206, 70);

    private static (GameObject Panel, UIText Coins) BuildMainPanel(Scene scene, Transform root, Menu menu, int best)
    {
        var panel = Group(scene, root, "Main Panel");
        var p = panel.Transform;
        Label(scene, p, "Title", "Bramblewick", 120f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 150f), bold: true, outline: true);
        Label(scene, p, "Tagline", "Skip the rope. Beat your best.", 36f, Color.FromBytes(255, 246, 222), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 50f), outline: true);

        var badge = Box(scene, p, "Coin Badge", new Vector2(1f, 0f), new Vector2(-124f, 56f), new Vector2(188f, 64f), Shade, 1f).Transform;
        Box(scene, badge, "Coin Rim", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(46f, 46f), Darker(Gold), 1f);
        Box(scene, badge, "Coin", new Vector2(0f, 0.5f), new Vector2(36f, -2f), new Vector2(40f, 40f), Gold, 1f);
        var coins = Label(scene, badge, "Coin Text", "0", 34f, Color.White, new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(116f, 56f), bold: true);
        coins.Alignment = TextAlignment.Left;

        if (best > 0)
        {
            var bestBadge = Box(scene, p, "Best Badge", new Vector2(0f, 0f), new Vector2(140f, 56f), new Vector2(220f, 64f), Shade, 1f).Transform;
            Label(scene, bestBadge, "Best Text", "\u2605 Best " + best.ToString(CultureInfo.InvariantCulture), 32f, Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 64f), bold: true);
        }

        Button(scene, p, menu, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(380f, 116f), Play, 60f);
        string[] names = ["RateUs", "MoreGames", "Privacy", "Exit"];
        string[] captions = ["Rate us", "More games", "Privacy", "Exit"];
        Color[] colors = [Calm, Calm, Calm, Stop];
        for (int i = 0; i < names.Length; i++)
        {
            float x = (i - 1.5f) * 250f;
            Button(scene, p, menu, names[i], captions[i], new Vector2(0.5f, 1f), new Vector2(x, -90f), new Vector2(226f, 70f), colors[i], 30f);
        }
        return (panel, coins);
    }

    private static GameObject[] BuildCards(Scene scene, Transform root, Menu menu, int best)
    {
        var content = MenuCards.All(best);
        var cards = new GameObject[content.Length];
        for (int i = 0; i < content.Length; i++)
        {
            int n = i + 1;
            var card = Group(scene, root, $"panel_{n}", active: false);
            var box = Box(scene, card.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(860f, 520f), Paper, 0.14f).Transform;
            Box(scene, box, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(860f, 112f), BandColor(i), 0.5f);
            Label(scene, box, "Step", $"{n} / {content.Length}", 26f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(300f, 36f), bold: true);
            Label(scene, box, "Title", content[i].Title, 50f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(820f, 64f), bold: true, outline: true);
            Label(scene, box, "Body", content[i].Body, 32f, Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(800f, 200f));
            Dots(scene, box, i, content.Length);

            Button(scene, box, menu, $"PanelBack_{n}", "\u2190 Back", new Vector2(0f, 1f), new Vector2(150f, -66f), new Vector2(220f, 76f), Calm, 30f);
            Button(scene, box, menu, "NextScene", "\u25B6 Play", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(240f, 84f), Play, 36f);
            if (n < content.Length)
            {
                Button(scene, box, menu, $"PanelSelect_{n}", "Next \u2192", new Vector2(1f, 1f), new Vector2(-150f, -66f), new Vector2(220f, 76f), Go, 30f);
            }
            cards[i] = card;
        }
        return cards;
    }

    // Progress along the chain: a filled dot for every card up to this one.
    private static void Dots(Scene scene, Transform box, int index, int count)
    {
        for (int d = 0; d < count; d++)
        {
            float x = (d - ((count - 1) / 2f)) * 26f;
            var color = d <= index ? BandColor(index) : Ink with { A = 0.18f };
            Box(scene, box, "Dot", new Vector2(0.5f, 1f), new Vector2(x, -142f), new Vector2(14f, 14f), color, 1f);
        }
    }

    private static Color BandColor(int index)
    {
        Color[] bands = [Go, Calm, Play, Color.FromBytes(236, 176, 40), Color.FromBytes(150, 110, 210)];
        return bands[index % bands.Length];
    }
}
