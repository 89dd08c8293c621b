/*
 * Checks the menu buttons other than the panel steps, namely the exit dialog, the scene change and
 * the links, along with unknown names and the coin label. Each test builds a MenuScene, presses by
 * name and reads the effects from the scene's recordings instead of the real device: links go to
 * Opened, warnings to Warnings. Each recorded click also stores whether a quit was requested and
 * how many links were open by then, and that is how the tests prove the order of effects within a
 * single press.
 */
using Bramblewick.Game.Tests.Audio;

namespace Bramblewick.Game.Tests.Frontend;

[Collection(SoundManagerGroup.Name)]
public sealed class MainMenuRowTests
{
    [Fact]
    public void Exit_opens_the_dialog_and_Exit_No_closes_it_without_touching_a_panel()
    {
        using var menu = new MenuScene();
        menu.Press("Exit");
        Assert.True(menu.Exit.ActiveSelf);
        // Three seconds is as long as a panel change takes, so a delayed change started by mistake
        // would show up here and in the wait below.
        menu.Wait(3.0);
        Assert.True(menu.Exit.ActiveSelf);

        menu.Press("Exit_No");
        Assert.False(menu.Exit.ActiveSelf);
        menu.Wait(3.0);
        Assert.Equal([0], menu.ActivePanels);
        Assert.False(menu.Loading.ActiveSelf);
        Assert.False(menu.App.Device.QuitRequested);
        Assert.Equal(2, menu.Clicks.Count);
    }

    [Fact]
    public void Exit_Yes_asks_to_quit_and_the_click_is_still_requested_after_it()
    {
        using var menu = new MenuScene();
        menu.Press("Exit");
        menu.Press("Exit_Yes");
        Assert.True(menu.App.Device.QuitRequested);
        // The Exit click comes before any quit request, hence false. The Exit_Yes click already
        // sees the request, hence true, so quitting must not cut off the sound.
        Assert.Equal([false, true], menu.Clicks.Select(c => c.QuitRequestedBefore));
    }

    [Fact]
    public void NextScene_shows_the_overlay_at_once_and_loads_Game_two_seconds_later_with_the_overlay_left_on()
    {
        using var menu = new MenuScene();
        menu.Press("NextScene");
        Assert.True(menu.Loading.ActiveSelf);
        Assert.Single(menu.Clicks);

        // This runs 119 frames (119.4 rounded) and the next wait runs 1, so the load must happen
        // on frame 120 exactly.
        menu.Wait(1.99);
        Assert.Equal("MainMenu", menu.App.Scenes.ActiveSceneName);
        Assert.True(menu.Loading.ActiveSelf);

        menu.Wait(0.01);
        Assert.Equal("Game", menu.App.Scenes.ActiveSceneName);
        Assert.True(menu.Loading.ActiveSelf);
        // Unlike a panel step, the scene change leaves the current panel active beneath the
        // overlay.
        Assert.Equal([0], menu.ActivePanels);
    }

    [Theory]
    [InlineData("MoreGames", "https://example.org/more")]
    [InlineData("RateUs", "https://example.org/rate")]
    [InlineData("Privacy", "https://example.org/manager-privacy")]
    public void A_link_button_opens_its_link_before_the_click(string name, string expected)
    {
        using var menu = new MenuScene();
        menu.Remote.moreGamesLink = "https://example.org/more";
        menu.Remote.rateUsLink = "https://example.org/rate";
        // The privacy link is the ad manager's copy, not the remote component's own field.
        menu.Remote.privacyPolicyLink = "https://example.org/remote-privacy";
        menu.Ads.privacyPolicyLink = "https://example.org/manager-privacy";

        menu.Press(name);
        Assert.Equal([expected], menu.Opened);
        // A count of 1 means the link had already been launched when the click played; 0 would
        // mean the click came first.
        Assert.Equal(1, menu.Clicks.Single().LinksOpenedBefore);
        Assert.Empty(menu.Warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("https://")]
    [InlineData("http://x.com; rm -rf /")]
    public void A_link_that_is_not_an_absolute_web_address_opens_nothing_and_gives_one_warning(string? link)
    {
        using var menu = new MenuScene();
        menu.Remote.rateUsLink = link;
        menu.Press("RateUs");
        // Even a refused link costs only the warning: the button still clicks once.
        Assert.Empty(menu.Opened);
        Assert.Single(menu.Warnings);
        Assert.Single(menu.Clicks);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("PLAY")]
    [InlineData("exit")]
    [InlineData("Play ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("PanelSelect_10")]
    [InlineData("PanelBack_0")]
    [InlineData("PanelBack_11")]
    [InlineData("nextscene")]
    public void A_name_that_matches_no_button_only_clicks(string? name)
    {
        using var menu = new MenuScene();
        // The last panel is a sensitive starting point, since a name wrongly matched to a panel
        // step would change the active list or bring up the overlay.
        menu.ShowOnly(10);
        menu.Press(name!);
        // Long enough for both the two-second scene load and the three-second panel change to
        // finish, had either been started.
        menu.Wait(3.5);

        Assert.Equal([10], menu.ActivePanels);
        Assert.False(menu.Loading.ActiveSelf);
        Assert.False(menu.Exit.ActiveSelf);
        Assert.False(menu.App.Device.QuitRequested);
        Assert.Empty(menu.Opened);
        Assert.Equal("MainMenu", menu.App.Scenes.ActiveSceneName);
        Assert.Equal([new MenuScene.Click("Click", false, 0)], menu.Clicks);
    }

    [Fact]
    public void RewardedVideo_does_nothing()
    {
        using var menu = new MenuScene();
        // Called directly rather than through Press, so the click that follows a button name is
        // not expected either.
        menu.Menu.RewardedVideo();
        menu.Wait(3.0);
        Assert.Equal([0], menu.ActivePanels);
        Assert.Empty(menu.Clicks);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(1234567, "1234567")]
    public void The_coin_label_shows_the_stored_total_in_plain_digits(int? stored, string expected)
    {
        // With null no total is stored at all, and the label must still read 0. The scene sets the
        // label to "unset" beforehand, so a match proves that the menu wrote it.
        using var menu = new MenuScene(stored);
        Assert.Equal(expected, menu.Coins.Text);
    }
}
