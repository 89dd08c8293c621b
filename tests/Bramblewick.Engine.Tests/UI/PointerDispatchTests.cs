/*
 * Checks who receives a pointer press and whether Update still sees a tap in that frame. All tests
 * but the last build the same scene, run one frame, clear the journal, report input and run
 * another frame. Buttons, overlays, queued actions and Update write into that one journal, so one
 * comparison covers both who was called and in what order. Reporting input only records it;
 * dispatch happens when the next frame runs.
 */
using System.Numerics;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Tests.Support;
using Bramblewick.Engine.UI;
using static Bramblewick.Engine.Tests.UI.UiTestScene;

namespace Bramblewick.Engine.Tests.UI;

public class PointerDispatchTests
{
    private readonly List<string> journal = new();

    /// <summary>
    /// All three buttons are centred on the screen, so a press there lies inside each of them. At
    /// this screen's scale of 0.75, "top" covers 225x75, "under" 450x300 and "disabled" 150x45.
    /// </summary>
    private EngineFixture Layered() => new(scene =>
    {
        var target = scene.CreateObject("Target").AddComponent<TapJournal>(t => t.Journal = journal);
        var low = Canvas(scene, "Low Canvas", 0);
        var high = Canvas(scene, "High Canvas", 5);
        // Declared first but on the higher canvas: drawn last, so on top.
        Button(scene, high, "top", new Vector2(300, 100), target);
        Button(scene, low, "under", new Vector2(600, 400), target);
        Button(scene, low, "disabled", new Vector2(200, 60), target).Interactable = false;
    });

    /// <summary>
    /// An offset of 200 is past the top button's half width of 112.5 but within the 225 of the one
    /// under it; (-475, -265) is the point (5, 5), outside both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "click top", "Update tap=False")]
    [InlineData(200f, 0f, "click under", "Update tap=False")]
    // Inside the top button's 300 reference pixels but outside the 225 they scale to on this screen.
    [InlineData(130f, 0f, "click under", "Update tap=False")]
    [InlineData(-475f, -265f, null, "Update tap=True")]
    public void A_click_presses_only_the_topmost_interactable_button_and_is_then_no_tap(float dx, float dy, string? click, string update)
    {
        using var fx = Layered();
        fx.Frames(1);
        journal.Clear();

        Click(fx.App, Centre + new Vector2(dx, dy));
        fx.Frames(1);

        Assert.Equal(click is null ? [update] : [click, update], journal);
    }

    [Fact]
    public void A_touch_on_a_button_is_consumed_like_a_click_while_a_space_press_still_taps()
    {
        using var fx = Layered();
        fx.Frames(1);
        journal.Clear();

        fx.App.Input.Touchscreen!.PressPosition = Centre;
        fx.App.Input.Touchscreen.Primary.ReportPress();
        fx.Frames(1);
        Click(fx.App, Centre);
        // The click in this frame is consumed by the button, so the tap seen by Update can only
        // come from the key.
        fx.App.Input.Keyboard![Key.Space].ReportPress();
        fx.Frames(1);

        Assert.Equal(["click top", "Update tap=False", "click top", "Update tap=True"], journal);
    }

    [Fact]
    public void A_space_press_is_no_tap_while_a_modal_panel_shows_and_taps_again_once_it_hides()
    {
        using var fx = Layered();
        var panel = fx.App.Scenes.Active.CreateObject("Dialog");
        panel.AddComponent<ModalPanel>();
        fx.Frames(1);
        journal.Clear();

        fx.App.Input.Keyboard![Key.Space].ReportPress();
        fx.Frames(1);
        panel.SetActive(false);
        fx.App.Input.Keyboard[Key.Space].ReportPress();
        fx.Frames(1);

        Assert.Equal(["Update tap=False", "Update tap=True"], journal);
    }

    [Fact]
    public void Overlays_are_offered_a_press_last_first_before_buttons_and_before_the_queue_and_update()
    {
        using var fx = Layered();
        var below = new FakeOverlay(new Rect(0, 0, 960, 540), journal, "below");
        // Added last, so offered first, but its 10x10 area misses the centre and it declines. The
        // overlay below covers the screen and takes the press, which keeps "click top" out of the
        // journal.
        var above = new FakeOverlay(new Rect(0, 0, 10, 10), journal, "above");
        fx.App.Overlays.Add(below);
        fx.App.Overlays.Add(above);
        fx.Frames(1);
        journal.Clear();

        // Posted before the click here and after it in the next test, yet "queued" follows the
        // dispatch in both: the frame's phases set the order, not these calls.
        fx.App.MainThread.Post(() => journal.Add("queued"));
        Click(fx.App, Centre);
        fx.Frames(1);

        Assert.Equal(["above.Offered", "below.Offered", "queued", "Update tap=False"], journal);
        Assert.Equal([Centre], below.Taken);
    }

    [Fact]
    public void Without_a_taker_the_press_reaches_the_button_after_every_overlay_declined()
    {
        using var fx = Layered();
        fx.App.Overlays.Add(new FakeOverlay(new Rect(0, 0, 10, 10), journal));
        fx.Frames(1);
        journal.Clear();

        Click(fx.App, Centre);
        fx.App.MainThread.Post(() => journal.Add("queued"));
        fx.Frames(1);

        Assert.Equal(["overlay.Offered", "click top", "queued", "Update tap=False"], journal);
    }

    [Fact]
    public void A_button_that_hides_itself_on_press_does_not_swallow_the_next_press()
    {
        // No frame runs here, so a deactivated button must drop out of hit testing at once.
        using var fx = Layered();
        var top = fx.App.ButtonAt(Centre)!;
        Assert.Equal("top", top.Name);

        top.GameObject.SetActive(false);

        Assert.Equal("under", fx.App.ButtonAt(Centre)!.Name);
        Assert.Null(fx.App.ButtonAt(new Vector2(5, 5)));
    }
}
