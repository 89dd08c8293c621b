/*
 * Lays out the menu's main panel and the chain of cards that leads to the game, and returns the
 * objects for the caller to assign to the menu component. Every button calls the menu's BtnPressed
 * with a string, and that string is what tells one button from another, so it has to stay in step
 * with what the menu expects. The main panel is left active while the cards start hidden, and
 * nothing here switches between them.
 */
using System.Globalization;
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Menu = Bramblewick.Game.Frontend.MainMenu;

namespace Bramblewick.Desktop.Scenes.MainMenu;

// The main panel and the ten cards.
internal static partial class MainMenuSceneBuilder
{
    // A back step on a cream card: a cool pale face that stands apart from the card.
    private static readonly UiButtonStyle Back = new(
        Color.FromBytes(222, 232, 248), Color.FromBytes(238, 244, 255), Color.FromBytes(204, 216, 238), Color.FromBytes(160, 178, 212), UiPalette.Ink);

    /// <summary>
    /// Indexed modulo the length, so with five colours the sixth card has the same band as the
    /// first.
    /// </summary>
    private static readonly Color[] Bands = [UiPalette.MeadowDeep, UiPalette.SkyTop, UiPalette.SunDeep, UiPalette.Coral, Color.FromBytes(150, 110, 210)];

    private static (GameObject Panel, UIText Coins) BuildMainPanel(Scene scene, Transform root, Menu menu, int best)
    {
        var panel = UiKit.Panel(scene, root, "Main Panel");
        var p = panel.Transform;
        UiKit.Title(scene, p, "Title", "Bramblewick", UiBox.Top(1100f, 150f, 76f), 124f);
        UiKit.Text(scene, p, "Tagline", "Skip the rope. Beat your best.", UiBox.Top(1000f, 50f, 218f), 38f, bold: true, UiPalette.Cream, outline: true);

        var badge = UiKit.Shape(scene, p, "Coin Badge", new UiBox(new(1f, 0f), new(1f, 0f), new(-28f, 26f), new(196f, 66f)), UiPalette.Navy.WithAlpha(0.7f)).Transform;
        // Rim and coin share a horizontal centre, 12 + 24 = 16 + 20 = 36, and the coin sits 2
        // higher, so the rim shows 2 above it and 6 below, like a thick edge.
        UiKit.Shape(scene, badge, "Coin Rim", new UiBox(new(0f, 0.5f), new(0f, 0.5f), new(12f, 0f), new(48f, 48f)), UiPalette.SunDeep);
        UiKit.Shape(scene, badge, "Coin", new UiBox(new(0f, 0.5f), new(0f, 0.5f), new(16f, -2f), new(40f, 40f)), UiPalette.Sun);
        var coins = UiKit.Text(scene, badge, "Coin Text", "0", new UiBox(new(0f, 0.5f), new(0f, 0.5f), new(74f, 0f), new(112f, 60f)), 36f, bold: true, Color.White, outline: false);
        // Left alignment holds the first digit beside the coin while the number grows to the
        // right.
        coins.Alignment = TextAlignment.Left;

        // Without a saved best there is no badge at all. The value is read when the scene is
        // built, so the text does not follow later changes.
        if (best > 0)
        {
            var bestBadge = UiKit.Shape(scene, p, "Best Badge", new UiBox(new(0f, 0f), new(0f, 0f), new(28f, 26f), new(220f, 66f)), UiPalette.Navy.WithAlpha(0.7f)).Transform;
            UiKit.Text(scene, bestBadge, "Best Text", "\u2605 Best " + best.ToString(CultureInfo.InvariantCulture), UiBox.Center(220f, 66f), 32f, bold: true, UiPalette.Sun, outline: false);
        }

        UiKit.Button(scene, p, "Play", "PLAY", UiBox.Center(380f, 120f, 0f, 70f), menu, nameof(Menu.BtnPressed), "Play", UiButtonStyle.Primary, 62f);
        (string Name, string Caption, UiButtonStyle Style)[] row =
        [
            ("RateUs", "Rate us", UiButtonStyle.Secondary),
            ("MoreGames", "More games", UiButtonStyle.Secondary),
            ("Privacy", "Privacy", UiButtonStyle.Secondary),
            ("Exit", "Exit", UiButtonStyle.Warm),
        ];
        // The 1.5 is half of (4 - 1) and centres four buttons at -378, -126, 126 and 378. Each
        // step of 252 is the 228 width plus a gap of 24. Another entry in the row needs a new
        // centre value.
        for (int i = 0; i < row.Length; i++)
        {
            var box = UiBox.Bottom(228f, 74f, 56f, (i - 1.5f) * 252f);
            UiKit.Button(scene, p, row[i].Name, row[i].Caption, box, menu, nameof(Menu.BtnPressed), row[i].Name, row[i].Style, 30f);
        }
        return (panel, coins);
    }

    /// <summary>
    /// Cards come back in content order, and the caller reads indexes 0 to 9, so the content must
    /// hold at least ten entries.
    /// </summary>
    private static GameObject[] BuildCards(Scene scene, Transform root, Menu menu, int best)
    {
        var content = MenuCards.All(best);
        var cards = new GameObject[content.Length];
        for (int i = 0; i < content.Length; i++)
        {
            // Object names and button strings count from 1 while the array counts from 0: cards[0]
            // is panel_1 and its buttons send PanelBack_1 and PanelSelect_1.
            int n = i + 1;
            var card = UiKit.Panel(scene, root, $"panel_{n}");
            var box = UiKit.Card(scene, card.Transform, "Card", UiBox.Center(880f, 540f, 0f, 10f)).Transform;
            var band = UiKit.Shape(scene, box, "Band", UiBox.Top(880f, 124f, 0f), Bands[i % Bands.Length], 0.5f).Transform;
            UiKit.Text(scene, band, "Step", $"{n} of {content.Length}", UiBox.Top(300f, 34f, 14f), 26f, bold: true, UiPalette.Cream, outline: false);
            UiKit.Title(scene, band, "Title", content[i].Title, UiBox.Top(840f, 64f, 50f), 52f);
            UiKit.Paragraph(scene, box, "Body", content[i].Body.Split('\n'), UiBox.Top(820f, 44f, 170f), 46f, 32f);
            Dots(scene, box, i, content.Length);

            // The last card has no next step: its play button takes the free place, a size larger.
            bool last = n == content.Length;
            // With three buttons, back spans -410 to -190, play -120 to 120 and next 190 to 410.
            // On the last card back spans -280 to -60 and play 0 to 300, so a change of width must
            // be checked against both layouts.
            var back = last ? UiBox.Bottom(220f, 78f, 36f, -170f) : UiBox.Bottom(220f, 78f, 36f, -300f);
            var play = last ? UiBox.Bottom(300f, 92f, 30f, 150f) : UiBox.Bottom(240f, 86f, 32f);
            UiKit.Button(scene, box, $"PanelBack_{n}", "\u2190 Back", back, menu, nameof(Menu.BtnPressed), $"PanelBack_{n}", Back, 30f);
            UiKit.Button(scene, box, "NextScene", "\u25B6 Play", play, menu, nameof(Menu.BtnPressed), "NextScene", UiButtonStyle.Primary, last ? 42f : 36f);
            if (!last)
            {
                UiKit.Button(scene, box, $"PanelSelect_{n}", "Next \u2192", UiBox.Bottom(220f, 78f, 36f, 300f), menu, nameof(Menu.BtnPressed), $"PanelSelect_{n}", UiButtonStyle.Go, 30f);
            }
            card.SetActive(false);
            cards[i] = card;
        }
        return cards;
    }

    // Progress along the chain: a filled dot for every card up to this one.
    private static void Dots(Scene scene, Transform box, int index, int count)
    {
        for (int d = 0; d < count; d++)
        {
            // Centres the row for any count: ten dots run from -126 to 126, and the step of 28
            // leaves a gap as wide as a 14 dot.
            float x = (d - ((count - 1) / 2f)) * 28f;
            // Filled dots take the colour of this card's own band, so the third card shows three
            // dots in its header colour and the rest in faint ink.
            var color = d <= index ? Bands[index % Bands.Length] : UiPalette.Ink.WithAlpha(0.16f);
            UiKit.Shape(scene, box, $"Dot {d + 1}", UiBox.Bottom(14f, 14f, 150f, x), color);
        }
    }
}
