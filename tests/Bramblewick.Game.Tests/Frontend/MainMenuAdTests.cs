/*
 * Checks which menu steps ask for an interstitial, of which kind and when. The constructor, which
 * xUnit runs anew for each test case, builds an ad scene with both interstitials loaded and then a
 * menu on top of it. A test sets the schedule, presses a button by name, waits and reads Requests.
 * A request comes two seconds after its press, so tests that expect none wait longer than that.
 */
using Bramblewick.Game.Tests.Ads;

namespace Bramblewick.Game.Tests.Frontend;

/// <summary>The menu's interstitial requests, seen as the calls the real ad manager makes on the fake SDKs.</summary>
[Collection(AdsManagerGroup.Name)]
public sealed class MainMenuAdTests : IDisposable
{
    private const string Mediation = "Mediation.ShowInterstitial(inter)";
    private const string Direct = "Interstitial.Show(d-inter)";

    private readonly AdsScene ads;
    private readonly MenuScene menu;

    public MainMenuAdTests()
    {
        ads = new AdsScene().Started().AllSwitchesOn().DirectReady();
        // Both interstitials are loaded, so each request shows one.
        ads.Mediation.Ready.Add("inter");
        // Single throws unless exactly one direct interstitial is pending, so DirectReady has to
        // come before this.
        ads.Direct.PendingInterstitials.Single().Fill();
        menu = new MenuScene(adsScene: ads);
        ads.Mark();
    }

    public void Dispose()
    {
        menu.Dispose();
        ads.Dispose();
    }

    /// <summary>
    /// Filtered from the call list at each read, so a later assertion also sees the requests made
    /// since the one before.
    /// </summary>
    private List<string> Requests => ads.Calls.Where(c => c is Mediation or Direct).ToList();

    /// <summary>
    /// PanelSelect_n uses schedule field (n + 1) / 2, so PanelSelect_9 uses field 5. Kind 1 asks
    /// for the mediation interstitial and kind 2 for the direct one.
    /// </summary>
    [Theory]
    [InlineData("PanelSelect_1", 1, 2, Direct)]
    [InlineData("PanelSelect_1", 1, 1, Mediation)]
    [InlineData("PanelSelect_3", 2, 1, Mediation)]
    [InlineData("PanelSelect_5", 3, 2, Direct)]
    [InlineData("PanelSelect_7", 4, 1, Mediation)]
    [InlineData("PanelSelect_9", 5, 2, Direct)]
    public void An_odd_forward_step_requests_the_scheduled_kind_two_seconds_later_while_the_overlay_shows(string name, int field, int kind, string expected)
    {
        SetSchedule(field, kind);
        menu.Press(name);
        menu.Wait(1.99);
        Assert.Empty(Requests);

        menu.Wait(0.01);
        Assert.Equal([expected], Requests);
        Assert.True(menu.Loading.ActiveSelf);

        menu.Wait(1.0);
        Assert.False(menu.Loading.ActiveSelf);
        Assert.Equal([expected], Requests);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_scheduled_kind_other_than_1_or_2_requests_nothing(int kind)
    {
        SetSchedule(1, kind);
        menu.Press("PanelSelect_1");
        menu.Wait(4.0);
        Assert.Empty(Requests);
        Assert.Single(menu.Clicks);
    }

    [Fact]
    public void The_kind_is_read_at_the_press_and_a_later_schedule_change_does_not_alter_it()
    {
        SetSchedule(1, 2);
        menu.Press("PanelSelect_1");
        menu.Wait(1.0);
        // Halfway through the delay the schedule changes to kind 1, yet the direct interstitial of
        // the pressed kind 2 must still come.
        SetSchedule(1, 1);
        menu.Wait(1.0);
        Assert.Equal([Direct], Requests);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("PanelSelect_2")]
    [InlineData("PanelSelect_4")]
    [InlineData("PanelSelect_6")]
    [InlineData("PanelSelect_8")]
    [InlineData("PanelBack_1")]
    [InlineData("PanelBack_2")]
    [InlineData("PanelBack_6")]
    [InlineData("PanelBack_10")]
    [InlineData("NextScene")]
    public void Other_steps_never_request_an_ad_whatever_the_schedule_holds(string name)
    {
        for (int field = 1; field <= 5; field++)
        {
            // Fields 1 to 5 get 2, 1, 2, 1, 2. Each holds a kind that can show, so a step that
            // read any of them would be noticed.
            SetSchedule(field, 1 + (field % 2));
        }
        menu.Press(name);
        menu.Wait(3.0);
        Assert.Empty(Requests);
    }

    [Fact]
    public void Two_requests_pressed_a_second_apart_each_come_two_seconds_after_their_press()
    {
        SetSchedule(1, 1);
        SetSchedule(2, 2);
        menu.Press("PanelSelect_1");
        menu.Wait(1.0);
        menu.Press("PanelSelect_3");
        menu.Wait(1.0);
        // Two seconds after the first press and one after the second: the second press neither
        // cancels nor delays the first request.
        Assert.Equal([Mediation], Requests);
        menu.Wait(1.0);
        Assert.Equal([Mediation, Direct], Requests);
    }

    private void SetSchedule(int field, int kind)
    {
        var remote = ads.Remote;
        switch (field)
        {
            case 1: remote.AdsCount1 = kind; break;
            case 2: remote.AdsCount2 = kind; break;
            case 3: remote.AdsCount3 = kind; break;
            case 4: remote.AdsCount4 = kind; break;
            default: remote.AdsCount5 = kind; break;
        }
    }
}
