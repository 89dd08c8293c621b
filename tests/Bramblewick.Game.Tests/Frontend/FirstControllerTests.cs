/*
 * Checks the way from the first scene to the main menu, by a stored consent or a press of OK, and
 * the link behind the privacy button. Each test builds a FirstSceneRig, whose constructor loads
 * the scene but runs no frame. The controller starts in the first frame, so whatever its start
 * should meet or overwrite is arranged before Frames is called. Links handed to the system land in
 * Opened, because the rig replaces the launcher.
 */
using Bramblewick.Engine.Logging;

namespace Bramblewick.Game.Tests.Frontend;

[Collection(FirstSceneGroup.Name)]
public sealed class FirstControllerTests
{
    // The switch comes 7 s of scaled time after the loading screen shows: 420 frames of 1/60 s.
    private const int SevenSeconds = 420;

    [Fact]
    public void A_first_launch_stays_on_the_notice_however_long_it_waits()
    {
        using var rig = new FirstSceneRig();
        rig.SetPanels(consent: false, loading: true);
        // Three minutes, more than 25 times the seven-second wait, so a switch that had been
        // scheduled would have happened by now.
        rig.Frames(60 * 60 * 3);

        Assert.Equal("First", rig.Scene);
        Assert.True(rig.ConsentPanel.ActiveSelf);
        Assert.False(rig.LoadingPanel.ActiveSelf);
        Assert.False(rig.Controller.IsInvoking("LoadMainMenu"));
        Assert.Equal(0, rig.Consent);
    }

    [Fact]
    public void Ok_stores_the_consent_shows_the_loading_screen_and_loads_the_menu_seven_seconds_later()
    {
        using var rig = new FirstSceneRig();
        // Waiting before the press shows that the seven seconds count from the OK and not from the
        // load of the scene.
        rig.Frames(90);

        rig.Controller.Okbutton();
        Assert.Equal(1, rig.Consent);
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Assert.False(rig.ConsentPanel.ActiveSelf);

        AssertMenuAfter(rig, SevenSeconds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_consent_other_than_zero_goes_straight_to_the_loading_screen(int stored)
    {
        using var rig = new FirstSceneRig(storedConsent: stored);
        rig.SetPanels(consent: true, loading: false);
        rig.Frames(1);
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Assert.False(rig.ConsentPanel.ActiveSelf);

        AssertMenuAfter(rig, SevenSeconds);
        Assert.Equal(stored, rig.Consent);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void First_is_zero_after_every_start(int? stored)
    {
        using var rig = new FirstSceneRig(storedConsent: stored);
        // The rig stores 7 and the default -1 would mean a missing key: loading alone leaves the
        // 7, and the start in the first frame writes the 0.
        Assert.Equal(7, rig.App.Preferences.GetInt("first", -1));
        rig.Frames(1);
        Assert.Equal(0, rig.App.Preferences.GetInt("first", -1));
    }

    [Fact]
    public void The_time_scale_is_one_after_the_first_frame_and_again_when_the_loading_screen_shows()
    {
        using var rig = new FirstSceneRig();
        rig.App.Time.TimeScale = 0.25f;
        rig.Frames(1);
        Assert.Equal(1f, rig.App.Time.TimeScale);

        rig.App.Time.TimeScale = 0f;
        rig.Frames(10);
        rig.Controller.Okbutton();
        Assert.Equal(1f, rig.App.Time.TimeScale);
    }

    [Fact]
    public void A_time_scale_of_zero_during_the_wait_holds_the_switch_back()
    {
        using var rig = new FirstSceneRig(storedConsent: 1);
        rig.Frames(60);
        rig.App.Time.TimeScale = 0f;
        // Ten seconds of steps add no scaled time, so the seven-second wait stands still.
        rig.Frames(600);
        Assert.Equal("First", rig.Scene);

        rig.App.Time.TimeScale = 1f;
        // The first of the 60 frames only starts the wait, so 59 of its 420 frames have passed and
        // 361 remain.
        AssertMenuAfter(rig, SevenSeconds - 59);
    }

    /// <summary>
    /// A missing or refused link opens nothing and logs exactly one warning that starts with "Link
    /// ". The javascript and file links are refused, and so is an https link that contains a
    /// semicolon.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://example.org/p;rm", null)]
    public void The_privacy_button_opens_the_fetched_link_and_only_a_web_link(string? fetched, string? opened)
    {
        using var rig = new FirstSceneRig();
        rig.Frames(1);
        if (fetched is not null)
        {
            rig.Platform.RemoteConfig.Values["privacyPolicyLink"] = fetched;
        }
        rig.Platform.RemoteConfig.CompleteFetch();

        rig.Controller.PrivacyOpen();

        Assert.Equal(opened is null ? [] : [opened], rig.Opened);
        Assert.Equal(opened is null ? 1 : 0, rig.Logged(LogLevel.Warning).Count(l => l.StartsWith("Link ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Before_the_fetch_the_privacy_button_opens_the_ad_managers_current_link()
    {
        using var rig = new FirstSceneRig();
        rig.Frames(1);

        rig.Controller.PrivacyOpen();
        Assert.Empty(rig.Opened);
        Assert.Single(rig.Logged(LogLevel.Warning), l => l.StartsWith("Link ", StringComparison.Ordinal));

        // The link is read at each press: the button that opened nothing a moment ago now opens
        // this value, still without a fetch.
        rig.Ads.privacyPolicyLink = "https://example.org/held";
        rig.Controller.PrivacyOpen();
        Assert.Equal(["https://example.org/held"], rig.Opened);
    }

    // The menu replaces the first scene in exactly the given frame from now, not one before.
    private static void AssertMenuAfter(FirstSceneRig rig, int frames)
    {
        rig.Frames(frames - 1);
        Assert.Equal("First", rig.Scene);
        rig.Frames(1);
        Assert.Equal("MainMenu", rig.Scene);
    }
}
