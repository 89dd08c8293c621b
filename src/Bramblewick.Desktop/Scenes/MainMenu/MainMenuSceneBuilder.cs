using System.Numerics;
using Bramblewick.Desktop.Content.Backgrounds;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Frontend;
using static Bramblewick.Desktop.Scenes.MainMenu.MenuWidgets;
using Menu = Bramblewick.Game.Frontend.MainMenu;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>
/// The scene "MainMenu": the meadow background cycling through the times of day, the main panel
/// with the title, coins and buttons, ten cards on the way to the game, the exit dialog and the
/// loading overlay, drawn in that order. Buttons are named by the string they pass to the menu.
/// </summary>
internal static partial class MainMenuSceneBuilder
{
    public const string Name = "MainMenu";

    private const string BestScoreKey = "Bramblewick_HighScore";

    public static void Build(Scene scene)
    {
        var menuObject = scene.CreateObject("Main Menu");
        var menu = menuObject.AddComponent<Menu>();

        var canvasObject = scene.CreateObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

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

        menuObject.AddComponent<MenuEscape>(e =>
        {
            e.Menu = menu;
            e.ExitDialog = exit;
            e.Loading = loading;
        });
    }

    private static GameObject BuildExitDialog(Scene scene, Transform root, Menu menu)
    {
        var dialog = Group(scene, root, "Exit Dialog", active: false);
        Blocker(scene, scene.CreateObject("Shade", dialog.Transform), Shade);
        var box = Box(scene, dialog.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 320f), Paper, 0.18f).Transform;
        Label(scene, box, "Question", "Leave Bramblewick?", 44f, Ink, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 60f), bold: true);
        Label(scene, box, "Note", "Your best score stays saved.", 26f, Ink with { A = 0.75f }, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(560f, 40f));
        Button(scene, box, menu, "Exit_No", "Stay", new Vector2(0.5f, 1f), new Vector2(-130f, -72f), new Vector2(220f, 76f), Go);
        Button(scene, box, menu, "Exit_Yes", "Quit", new Vector2(0.5f, 1f), new Vector2(130f, -72f), new Vector2(220f, 76f), Stop);
        return dialog;
    }

    private static GameObject BuildLoading(Scene scene, Transform root)
    {
        var loading = Group(scene, root, "Loading", active: false);
        Blocker(scene, scene.CreateObject("Shade", loading.Transform), Shade with { A = 0.55f });
        var pill = Box(scene, loading.Transform, "Pill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 96f), Ink with { A = 0.9f }, 1f).Transform;
        var label = Label(scene, pill, "Label", "Loading", 40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(340f, 96f), bold: true);
        loading.AddComponent<LoadingDots>(d => d.Label = label);
        return loading;
    }
}
