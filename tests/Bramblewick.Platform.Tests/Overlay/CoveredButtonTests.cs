/*
 * Sends mouse presses through the engine's frame to see who receives them: the ad overlay, a UI
 * button or the game. Scene builds one button and a Journal, Click makes a press and runs the
 * frame that handles it, and the tests then read the journal's lines. A journal that stays empty
 * shows that the overlay kept the press.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Overlay;

/// <summary>The stand-ins' overlay inside the engine's frame: what it takes never reaches a button or the game.</summary>
public class CoveredButtonTests
{
    private sealed class Journal : Component
    {
        public List<string> Lines { get; } = new();

        public void Clicked(string which) => Lines.Add($"click {which}");

        protected override void Update()
        {
            // Not set for a press that the overlay or a button has taken, so this line means that
            // the press reached the game itself.
            if (Input.TapPressedThisFrame)
            {
                Lines.Add("tap");
            }
        }
    }

    private static Journal Scene(Harness h)
    {
        Journal? journal = null;
        h.App.Scenes.Register("T", scene =>
        {
            // Created before the button, whose action needs it as target. The button calls Clicked
            // by name, with "Play" as the argument.
            journal = scene.CreateObject("Journal").AddComponent<Journal>();
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().Transform;
            scene.CreateObject("Play", canvas).AddComponent<UIButton>(b =>
            {
                b.Size = new Vector2(300, 100);
                b.OnClick.Add(new ButtonAction(journal, nameof(Journal.Clicked), "Play"));
            });
        });
        // Builds the scene before it returns, so journal is set by the next line.
        h.App.Scenes.LoadImmediately("T");
        return journal!;
    }

    private static void Click(Harness h, Vector2 point)
    {
        // The position is in place before the press is reported, so the frame below sees the press
        // at the right point.
        h.App.Input.Mouse!.PressPosition = point;
        h.App.Input.Mouse.Primary.ReportPress();
        h.Frames(1);
    }

    [Fact]
    public void A_press_on_a_full_screen_ad_reaches_no_button_and_is_no_tap_and_afterwards_the_button_works_again()
    {
        using var h = new Harness(headless: false);
        var journal = Scene(h);
        var centre = new Vector2(480, 270);
        h.Services.Mediation.LoadInterstitial("i");
        h.Frames(40);
        h.Services.Mediation.ShowInterstitial("i");
        int clicked = 0;
        h.Services.Mediation.Notices(Bramblewick.Platform.Mediation.MediationFormat.Interstitial).Clicked += (_, _) => clicked++;

        Click(h, centre);
        h.Frames(1);
        Assert.Equal(1, clicked);
        Assert.Empty(journal.Lines);

        h.Frames(150);
        var close = h.Platform.Overlay.Panels()[^1].Buttons[0];
        Click(h, close.Bounds.Center);
        Assert.False(h.Platform.Overlay.CoversApplication);
        Assert.Empty(journal.Lines);

        // With the ad gone, the centre reaches the button. No "tap" joins the click, as a press on
        // a button is not a tap.
        Click(h, centre);
        Assert.Equal(["click Play"], journal.Lines);
    }

    [Fact]
    public void A_click_on_a_banner_over_a_button_is_the_banners_and_a_press_beside_it_is_a_tap()
    {
        using var h = new Harness();
        var journal = Scene(h);
        h.Services.Mediation.CreateMRec("m", Bramblewick.Platform.Mediation.MediationAnchor.Centered);
        h.Services.Mediation.ShowMRec("m");
        h.Frames(40);

        // The centred 300 by 250 rectangle covers this point; (20, 520) lies outside both it and
        // the button.
        Click(h, new Vector2(480, 270));
        Click(h, new Vector2(20, 520));
        Assert.Equal(["tap"], journal.Lines);
    }
}
