/*
 * Checks what stops and what goes on while an overlay covers the application. Covering is a flag
 * on the overlay that the application takes up at the start of a frame: components lose focus,
 * scene updates, routines and scaled time halt, while GUI calls, the main-thread queue and
 * unscaled time continue. Components record their calls in one journal per test, and the expected
 * lists fix both the calls and their order.
 */
using System.Collections;
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.Tests.Support;
using static Bramblewick.Engine.Tests.UI.UiTestScene;

namespace Bramblewick.Engine.Tests.UI;

public class CoveringTests
{
    /// <summary>
    /// Records FixedUpdate too, and keeps an endless routine and a delayed call running, so each
    /// kind of scene work would show in the journal if it ran while covered.
    /// </summary>
    private sealed class Stepper : Component
    {
        public List<string> Journal { get; set; } = new();

        public void Later() => Journal.Add("Invoke");

        protected internal override void Start()
        {
            Invoke(nameof(Later), 0.04f);
            StartCoroutine(Routine());
        }

        protected internal override void Update() => Journal.Add("Update");

        protected internal override void FixedUpdate() => Journal.Add("Fixed");

        protected internal override void LateUpdate() => Journal.Add("Late");

        protected internal override void OnGUI() => Journal.Add("GUI");

        protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"Focus({hasFocus})");

        private IEnumerator Routine()
        {
            // Never ends, so it adds one entry in each frame in which routines are stepped.
            while (true)
            {
                Journal.Add("Routine");
                yield return null;
            }
        }
    }

    private readonly List<string> journal = new();

    [Fact]
    public void While_covered_the_scenes_stand_still_and_the_queue_and_unscaled_clock_go_on()
    {
        var overlay = new FakeOverlay(new Rect(0, 0, 1, 1));
        using var fx = new EngineFixture(scene => scene.CreateObject("s").AddComponent<Stepper>(s => s.Journal = journal));
        // Half speed makes the scaled and unscaled clocks differ, so a mix-up between them would
        // be noticed.
        fx.App.Time.TimeScale = 0.5f;
        fx.App.Overlays.Add(overlay);
        fx.Frames(1);
        double scaledBefore = fx.App.Time.Time;
        double unscaledBefore = fx.App.Time.UnscaledTime;
        journal.Clear();

        overlay.CoversApplication = true;
        fx.App.MainThread.Post(() => journal.Add("queued"));
        fx.Frames(30);

        // Focus is reported before the queue runs, and once only. The 30 covered frames add
        // nothing but GUI calls.
        Assert.Equal(["Focus(False)", "queued", .. Enumerable.Repeat("GUI", 30)], journal);
        Assert.Equal(scaledBefore, fx.App.Time.Time);
        Assert.Equal(unscaledBefore + 0.5, fx.App.Time.UnscaledTime, 6);
        // Covering halts scaled time without touching TimeScale, so the scene's own setting needs
        // no restoring.
        Assert.Equal(0.5f, fx.App.Time.TimeScale);
        Assert.True(fx.App.IsCovered);

        journal.Clear();
        overlay.CoversApplication = false;
        fx.Frames(1);
        // The frame after uncovering is an ordinary one. Fixed steps saved up over the covered
        // time would appear here as "Fixed" entries.
        Assert.Equal(["Focus(True)", "Update", "Routine", "Late", "GUI"], journal);
        Assert.False(fx.App.IsCovered);

        // Scaled time goes on from where it stood: the 0.04 s call from Start is due four frames later at half speed.
        journal.Clear();
        // Start ran at 1/120 s, which puts the call at about 0.0483 s. The uncovered frame above
        // brought the clock to 0.0167 s, these three bring it to 0.0417 s, and the next one
        // reaches 0.05 s.
        fx.Frames(3);
        Assert.DoesNotContain("Invoke", journal);
        fx.Frames(1);
        Assert.Contains("Invoke", journal);
    }

    [Fact]
    public void Covering_that_starts_mid_frame_takes_the_focus_at_the_next_frame_start()
    {
        var overlay = new FakeOverlay(new Rect(0, 0, 1, 1));
        using var fx = new EngineFixture(scene => scene.CreateObject("s").AddComponent<Probe>(p => p.Journal = journal));
        fx.App.Overlays.Add(overlay);
        fx.Frames(1);
        journal.Clear();

        overlay.CoversApplication = true;
        // Setting the flag alone changes nothing; the focus goes when the next frame begins.
        Assert.True(fx.App.HasFocus);
        fx.Frames(2);
        overlay.CoversApplication = false;
        fx.Frames(1);

        Assert.Equal(["p.Focus(False)", "p.OnGUI", "p.OnGUI", "p.Focus(True)", "p.Update", "p.LateUpdate", "p.OnGUI"], journal);
    }

    /// <summary>
    /// The focus components see is the host's focus and not being covered, and they hear of it only
    /// when that result changes. In the second row the host goes off and on under the cover, which
    /// is silent; in the third, uncovering is silent because the host is still off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "host off", "cover", "uncover", "host on" }, new[] { "Focus(False)", "Focus(True)" })]
    [InlineData(new[] { "cover", "host off", "host on", "uncover" }, new[] { "Focus(False)", "Focus(True)" })]
    [InlineData(new[] { "cover", "host off", "uncover", "host on" }, new[] { "Focus(False)", "Focus(True)" })]
    [InlineData(new[] { "host off", "host off", "host on" }, new[] { "Focus(False)", "Focus(True)" })]
    [InlineData(new[] { "host blink", "cover" }, new[] { "Focus(False)", "Focus(True)", "Focus(False)" })]
    public void Components_hear_only_changes_of_the_host_focus_less_covering(string[] steps, string[] expected)
    {
        var overlay = new FakeOverlay(new Rect(0, 0, 1, 1));
        using var fx = new EngineFixture(scene => scene.CreateObject("s").AddComponent<Stepper>(s => s.Journal = journal));
        fx.App.Overlays.Add(overlay);
        foreach (string step in steps)
        {
            switch (step)
            {
                case "cover":
                case "uncover":
                    overlay.CoversApplication = step == "cover";
                    break;
                // Both reports fall between two frames and still have to be heard as two changes,
                // so comparing the focus once per frame would not be enough.
                case "host blink":
                    fx.App.ReportFocus(false);
                    fx.App.ReportFocus(true);
                    break;
                default:
                    fx.App.ReportFocus(step == "host on");
                    break;
            }
            fx.Frames(1);
        }
        // Nothing new to report: a quiet frame.
        fx.Frames(1);

        Assert.Equal(expected, journal.Where(line => line.StartsWith("Focus", StringComparison.Ordinal)));
        // Holds because each row leaves the host focused at the end, so only covering can take the
        // focus away.
        Assert.Equal(!overlay.CoversApplication, fx.App.HasFocus);
    }

    [Fact]
    public void Presses_while_covered_reach_only_the_overlays_and_never_leak_into_later_frames()
    {
        var inside = new Vector2(50, 50);
        var overlay = new FakeOverlay(new Rect(0, 0, 100, 100)) { CoversApplication = true };
        using var fx = new EngineFixture(scene =>
        {
            var target = scene.CreateObject("Target").AddComponent<TapJournal>(t => t.Journal = journal);
            Button(scene, Canvas(scene, "Canvas"), "button", new(300, 100), target);
        });
        fx.App.Overlays.Add(overlay);
        fx.Frames(1);

        // Each pointer once inside the overlay and once on the button under it.
        bool anyInput = CoveredFrame(fx, mouseAt: Centre, touchAt: inside) | CoveredFrame(fx, mouseAt: inside, touchAt: Centre);
        overlay.CoversApplication = false;
        fx.Frames(1);

        // The overlay takes the touch of the first frame and the mouse press of the second. The
        // presses on the button miss the overlay and are dropped.
        Assert.Equal([inside, inside], overlay.Taken);
        Assert.False(anyInput);
        // One update with no tap shows that the target stood still while covered and that no
        // earlier press was kept for the first uncovered frame.
        Assert.Equal(["Update tap=False"], journal);
    }

    /// <summary>
    /// Reports a mouse press, a touch and a key before the frame begins, so they belong to that
    /// frame, and returns whether scene code could have seen any of them.
    /// </summary>
    private static bool CoveredFrame(EngineFixture fx, Vector2 mouseAt, Vector2 touchAt)
    {
        var input = fx.App.Input;
        input.Mouse!.PressPosition = mouseAt;
        input.Mouse.Primary.ReportPress();
        input.Touchscreen!.PressPosition = touchAt;
        input.Touchscreen.Primary.ReportPress();
        input.Keyboard![Key.Escape].ReportPress();
        fx.App.BeginFrame(EngineFixture.Step);
        // Read between BeginFrame and EndFrame, while presses of this frame would be visible.
        bool seen = input.Mouse.PrimaryPressedThisFrame || input.Touchscreen.PrimaryPressedThisFrame || input.Keyboard.WasPressedThisFrame(Key.Escape);
        fx.App.GuiPass();
        fx.App.EndFrame();
        return seen;
    }
}
