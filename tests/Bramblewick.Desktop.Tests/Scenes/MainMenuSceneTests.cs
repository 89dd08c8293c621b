/*
 * Loads the main menu directly, without the first scene, and checks how it is wired, covered and
 * animated. The buttons are compared with the actions they carry, the loading overlay is tested by
 * asking which button lies under a point, and the background is watched over several seconds of
 * frames.
 */
using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Frontend;

namespace Bramblewick.Desktop.Tests.Scenes;

public class MainMenuSceneTests
{
    private static Application Load()
    {
        var app = new Application();
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately("MainMenu");
        app.RunFrame(1.0 / 60);
        return app;
    }

    /// <summary>
    /// Does not filter by activity, so buttons on hidden panels are included.
    /// </summary>
    private static UIButton[] Buttons(Application app) =>
        app.Scenes.Active.Objects.SelectMany(o => o.GetComponents<UIButton>()).ToArray();

    [Fact]
    public void Every_menu_button_passes_its_own_object_name_and_each_card_has_its_steps()
    {
        using var app = Load();
        var menu = app.Scenes.FindFirstObjectByType<MainMenu>()!;
        // The kit's own pressed-look action comes first; the menu's call is the one that counts.
        var named = Buttons(app).Where(b => b.OnClick.Any(a => a.Target is MainMenu)).ToArray();
        // Single also fails if a button calls the menu twice, which would handle one press two
        // times.
        Assert.All(named, b => Assert.Equal(new ButtonAction(menu, nameof(MainMenu.BtnPressed), b.Name), b.OnClick.Single(a => a.Target is MainMenu)));

        var names = named.Select(b => b.Name).ToList();
        string[] main = ["Play", "RateUs", "MoreGames", "Privacy", "Exit", "Exit_No", "Exit_Yes"];
        Assert.All(main, n => Assert.Single(names, n));
        // The ten cards share this name, so it is counted, whereas the names above must be unique.
        Assert.Equal(10, names.Count(n => n == "NextScene"));
        for (int n = 1; n <= 10; n++)
        {
            Assert.Single(names, $"PanelBack_{n}");
            // The last card has no step forward: PanelSelect_1 to PanelSelect_9 occur once each
            // and PanelSelect_10 not at all.
            Assert.Equal(n < 10 ? 1 : 0, names.Count(x => x == $"PanelSelect_{n}"));
        }

        Assert.True(menu.mainmenuPanel.ActiveSelf);
        Assert.False(menu.exitPanel.ActiveSelf);
        Assert.False(menu.loadingPanel.ActiveSelf);
        Assert.All(new[] { menu.panel_1, menu.panel_5, menu.panel_10 }, p => Assert.False(p.ActiveSelf));
        Assert.Equal("0", menu.coinText.Text);
    }

    [Fact]
    public void While_the_overlay_shows_a_press_anywhere_lands_on_the_overlay_and_not_on_a_menu_button()
    {
        using var app = Load();
        var menu = app.Scenes.FindFirstObjectByType<MainMenu>()!;
        var play = Buttons(app).Single(b => b.Name == "Play");
        var point = play.ScreenRect(app.Screen).Center;
        // Shows that Play is hit at this point first, so the different result below is due to the
        // overlay.
        Assert.Same(play, app.ButtonAt(point));

        menu.loadingPanel.SetActive(true);
        var taken = app.ButtonAt(point);
        Assert.NotNull(taken);
        // The button that takes the press has no actions, so the press is swallowed.
        Assert.Empty(taken.OnClick);
        // A point near the screen's corner gives the same button, so the cover reaches well beyond
        // Play.
        Assert.Same(taken, app.ButtonAt(new System.Numerics.Vector2(2f, 2f)));
    }

    [Fact]
    public void The_background_cycles_through_the_four_painted_times_of_day_and_starts_over()
    {
        using var app = Load();
        var cycler = app.Scenes.FindFirstObjectByType<BGRandom>()!;
        var image = cycler.mainBg!;
        var seen = new List<string>();
        // 270 frames are four and a half seconds. At about a second a picture, the fifth begins
        // near frame 240 and a sixth would need 300.
        for (int i = 0; i < 270; i++)
        {
            // Adds a name only when the picture changes; the count is tested first because an
            // empty list has no last entry.
            if (seen.Count == 0 || seen[^1] != image.Sprite!.Name)
            {
                seen.Add(image.Sprite!.Name);
            }
            app.RunFrame(1.0 / 60);
        }
        var times = Desktop.Content.Backgrounds.MenuBackgrounds.Names.ToList();
        Assert.Equal(4, times.Distinct().Count());
        // Expects the four names in order and then the first again, so a skipped or swapped
        // picture fails as well.
        Assert.Equal([.. times, times[0]], seen);
    }
}
