/*
 * Drives the menu's panel buttons through MenuScene and checks what is visible before and after
 * the delay. A press goes straight into the menu between frames, and Wait then runs whole frames
 * of 1/60 s, so game time passes only where a test asks for it. Panels are compared as a list of
 * active indices, which exposes a panel left on by mistake as well as one that is missing.
 */
using Bramblewick.Game.Tests.Audio;

namespace Bramblewick.Game.Tests.Frontend;

[Collection(SoundManagerGroup.Name)]
public sealed class MainMenuPanelTests
{
    [Theory]
    [InlineData("Play", 0, 1)]
    [InlineData("PanelSelect_1", 1, 2)]
    [InlineData("PanelSelect_2", 2, 3)]
    [InlineData("PanelSelect_3", 3, 4)]
    [InlineData("PanelSelect_4", 4, 5)]
    [InlineData("PanelSelect_5", 5, 6)]
    [InlineData("PanelSelect_6", 6, 7)]
    [InlineData("PanelSelect_7", 7, 8)]
    [InlineData("PanelSelect_8", 8, 9)]
    [InlineData("PanelSelect_9", 9, 10)]
    [InlineData("PanelBack_1", 1, 0)]
    [InlineData("PanelBack_2", 2, 1)]
    [InlineData("PanelBack_3", 3, 2)]
    [InlineData("PanelBack_4", 4, 3)]
    [InlineData("PanelBack_5", 5, 4)]
    [InlineData("PanelBack_6", 6, 5)]
    [InlineData("PanelBack_7", 7, 6)]
    [InlineData("PanelBack_8", 8, 7)]
    [InlineData("PanelBack_9", 9, 8)]
    [InlineData("PanelBack_10", 10, 9)]
    public void A_panel_step_hides_its_panel_behind_the_overlay_and_shows_the_next_three_seconds_later(string name, int from, int to)
    {
        using var menu = new MenuScene();
        menu.ShowOnly(from);

        menu.Press(name);
        Assert.True(menu.Loading.ActiveSelf);
        Assert.Empty(menu.ActivePanels);
        Assert.Equal([new MenuScene.Click("Click", false, 0)], menu.Clicks);

        // Wait rounds to whole frames: 2.99 s is 179.4 steps and runs 179, then 0.01 s is 0.6 and
        // runs 1. The change therefore has to fall exactly on frame 180.
        menu.Wait(2.99);
        Assert.True(menu.Loading.ActiveSelf);
        Assert.Empty(menu.ActivePanels);

        menu.Wait(0.01);
        Assert.False(menu.Loading.ActiveSelf);
        Assert.Equal([to], menu.ActivePanels);
        Assert.False(menu.Exit.ActiveSelf);
        Assert.Single(menu.Clicks);
    }

    [Fact]
    public void Two_steps_pressed_a_second_apart_each_run_to_the_end_and_the_first_to_end_hides_the_overlay()
    {
        using var menu = new MenuScene();
        menu.Press("Play");
        menu.Wait(1.0);
        // The overlay blocks this in the real scene; the menu itself starts a second change all the same.
        menu.Press("PanelSelect_1");
        Assert.Empty(menu.ActivePanels);

        menu.Wait(2.0);
        Assert.False(menu.Loading.ActiveSelf);
        Assert.Equal([1], menu.ActivePanels);

        menu.Wait(1.0);
        Assert.False(menu.Loading.ActiveSelf);
        // Panel 1 stays on because the second press hid it at 1 s, before the first change showed
        // it at 3 s. Nothing hides it again when panel 2 appears at 4 s.
        Assert.Equal([1, 2], menu.ActivePanels);
        Assert.Equal(2, menu.Clicks.Count);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_a_panel_change()
    {
        using var menu = new MenuScene();
        menu.Press("Play");
        menu.App.Time.TimeScale = 0f;
        // Five seconds would outlast the three-second delay if it ignored the time scale.
        menu.Wait(5.0);
        Assert.True(menu.Loading.ActiveSelf);
        Assert.Empty(menu.ActivePanels);

        menu.App.Time.TimeScale = 1f;
        // None of the held time counts, so the full three seconds are still due.
        menu.Wait(3.0);
        Assert.Equal([1], menu.ActivePanels);
    }
}
