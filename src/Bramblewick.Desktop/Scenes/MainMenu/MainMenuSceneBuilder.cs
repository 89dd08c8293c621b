using System.Numerics;
using Bramblewick.Desktop.Content.Backgrounds;
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Frontend;
using Menu = Bramblewick.Game.Frontend.MainMenu;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>
/// The scene "MainMenu": the meadow background cycling through the times of day, the main panel
/// with the title, coins and buttons, ten cards on the way to the game, the exit dialog and the
/// loading overlay, drawn in that order. Buttons are named by the string they pass to the menu.
/// The sound manager, the ad manager and the remote configuration come from the first scene.
/// </summary>
internal static partial class MainMenuSceneBuilder
{
    public const string Name = "MainMenu";

    private const string BestScoreKey = "Bramblewick_HighScore";

    public static void Build(Scene scene)
    {
        var menuObject = scene.CreateObject("Main Menu");
        var menu = menuObject.AddComponent<Menu>();
        var root = UiKit.Canvas(scene, "Menu Canvas");

        var background = scene.CreateObject("Background", root);
        var image = background.AddComponent<UIImage>(i =>
        {
            i.Size = new Vector2(1280f, 720f);
            i.Color = Color.White;
            i.Roundness = 0f;
            i.Sprite = new Sprite(MenuBackgrounds.Times[0].Name);
        });
        background.AddComponent<ScreenFill>();
        background.AddComponent<BGRandom>(b =>
        {
            b.mainBg = image;
            b.allBgs = MenuBackgrounds.Names.Select(n => new Sprite(n)).ToArray();
        });

        int best = scene.App.Preferences.GetInt(BestScoreKey, 0);
        var main = BuildMainPanel(scene, root, menu, best);
        var cards = BuildCards(scene, root, menu, best);
        var exit = BuildExitDialog(scene, root, menu);
        var loading = BuildLoading(scene, root);

        menu.mainmenuPanel = main.Panel;
        menu.coinText = main.Coins;
        menu.exitPanel = exit;
        menu.panel_1 = cards[0];
        menu.panel_2 = cards[1];
        menu.panel_3 = cards[2];
        menu.panel_4 = cards[3];
        menu.panel_5 = cards[4];
        menu.panel_6 = cards[5];
        menu.panel_7 = cards[6];
        menu.panel_8 = cards[7];
        menu.panel_9 = cards[8];
        menu.panel_10 = cards[9];
        menu.loadingPanel = loading;

        // Ads tied to what is on screen: the banners with the first card (from its second showing
        // on), the medium rectangle while the exit dialog is open.
        cards[0].AddComponent<ShowBannerAd>();
        exit.AddComponent<ShowMediumRectangle>();

        menuObject.AddComponent<MenuEscape>(e =>
        {
            e.Menu = menu;
            e.ExitDialog = exit;
            e.Loading = loading;
        });
    }

    private static GameObject BuildExitDialog(Scene scene, Transform root, Menu menu)
    {
        var dialog = BlockingPanel(scene, root, "Exit Dialog", UiPalette.Scrim);
        // Right of centre: the medium rectangle this dialog brings sits at the bottom left and must leave its buttons clear.
        var box = UiKit.Card(scene, dialog.Transform, "Box", UiBox.Center(620f, 330f, 130f)).Transform;
        UiKit.Text(scene, box, "Question", "Leave Bramblewick?", UiBox.Top(580f, 60f, 50f), 46f, bold: true, UiPalette.Ink, outline: false);
        UiKit.Body(scene, box, "Note", "Your best score stays saved.", UiBox.Top(580f, 40f, 120f), 28f);
        UiKit.Button(scene, box, "Exit_No", "Stay", UiBox.Bottom(230f, 80f, 44f, -135f), menu, nameof(Menu.BtnPressed), "Exit_No", UiButtonStyle.Go, 34f);
        UiKit.Button(scene, box, "Exit_Yes", "Quit", UiBox.Bottom(230f, 80f, 44f, 135f), menu, nameof(Menu.BtnPressed), "Exit_Yes", UiButtonStyle.Warm, 34f);
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildLoading(Scene scene, Transform root)
    {
        var loading = BlockingPanel(scene, root, "Loading", UiPalette.Scrim);
        var pill = UiKit.Shape(scene, loading.Transform, "Pill", UiBox.Center(360f, 100f), UiPalette.Navy.WithAlpha(0.85f)).Transform;
        var label = UiKit.Text(scene, pill, "Label", "Loading", UiBox.Center(360f, 100f), 42f, bold: true, Color.White, outline: false);
        loading.AddComponent<LoadingDots>(d => d.Label = label);
        loading.SetActive(false);
        return loading;
    }

    // A full-screen panel whose shade takes every press aimed at what lies under it.
    private static GameObject BlockingPanel(Scene scene, Transform root, string name, Color shade)
    {
        var panel = UiKit.Panel(scene, root, name, shade);
        var scrim = panel.Transform.GetChild(0).GameObject;
        var cover = scrim.GetComponent<UIImage>()!;
        scrim.AddComponent<UIButton>(b => b.Size = cover.Size);
        return panel;
    }
}
