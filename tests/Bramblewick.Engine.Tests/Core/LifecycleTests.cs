/*
 * Pins down the order in which the engine calls a component's methods, from waking through start,
 * updates and focus notices to disabling. Probes write each call into a journal list, the tests
 * step whole frames through the fixture, and the journal is then compared with the expected
 * sequence. Objects made in the fixture's build callback wake after it returns, while those added
 * later wake immediately, so where a component is created decides what the journal shows first.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_content_wakes_after_the_build_then_starts_before_its_first_update()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture(scene =>
        {
            scene.CreateObject("a").AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "a"; });
            // Marks the end of the build, so the expected list proves that Awake waits for the
            // whole callback.
            journal.Add("built");
        });
        fx.Frames(2);
        Assert.Equal(
            ["built", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnGUI", "a.Update", "a.LateUpdate", "a.OnGUI"],
            journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        fx.Frames(1);
        // The setup callback has to run before Awake, otherwise the journal and tag would not be
        // in place to record b.Awake.
        var added = fx.Scene.CreateObject("late").AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "b"; });
        Assert.Equal(["b.Awake", "b.OnEnable"], journal);
        fx.Frames(1);
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate", "b.OnGUI"], journal);
        Assert.True(added.IsAlive());
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_per_frame_calls()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var fx = new EngineFixture(scene =>
            probe = scene.CreateObject("a").AddComponent<Probe>(p => { p.Journal = journal; p.Enabled = false; }));
        fx.Frames(3);
        // Starting disabled does not hold back Awake; OnEnable and Start wait until the component
        // is enabled.
        Assert.Equal(["p.Awake"], journal);

        journal.Clear();
        probe!.Enabled = true;
        fx.Frames(1);
        probe.GameObject.SetActive(false);
        fx.Frames(2);
        // One frame of calls, then a single OnDisable from switching the object off; the two
        // frames after that add nothing.
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnGUI", "p.OnDisable"], journal);
    }

    [Fact]
    public void FixedUpdate_runs_once_per_whole_fixed_step_between_update_and_late_update()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture(scene => scene.CreateObject("f").AddComponent<FixedProbe>(p => p.Journal = journal));
        fx.App.Time.FixedDeltaTime = 0.025f;

        // Four frames of 1/60 s: 1/15 s, two whole steps of 0.025 s, in the second and the third frame.
        fx.Frames(4);

        // Elapsed time is 0.033 s after the second frame, past the first step at 0.025, and 0.05 s
        // after the third, exactly on the second step, so a step that has just come due must run.
        // The fourth ends at 0.067, short of 0.075.
        Assert.Equal(
            ["Update", "LateUpdate", "Update", "Fixed", "LateUpdate", "Update", "Fixed", "LateUpdate", "Update", "LateUpdate"],
            journal);
    }

    /// <summary>
    /// Journals FixedUpdate, which the Probe sequences in the other tests do not list, and writes
    /// bare names without a tag.
    /// </summary>
    private sealed class FixedProbe : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void Update() => Journal.Add("Update");

        protected internal override void FixedUpdate() => Journal.Add("Fixed");

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
    }

    [Fact]
    public void Start_runs_once_even_when_the_component_is_toggled()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var fx = new EngineFixture(scene => probe = scene.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal));
        fx.Frames(1);
        probe!.Enabled = false;
        probe.Enabled = true;
        fx.Frames(1);
        Assert.Equal(1, journal.Count(e => e == "p.Start"));
        // One OnEnable comes from waking and one from the toggle, which shows the toggle took
        // effect while Start stayed at one.
        Assert.Equal(2, journal.Count(e => e == "p.OnEnable"));
    }

    [Fact]
    public void An_object_activated_later_wakes_its_components_then()
    {
        var journal = new List<string>();
        GameObject? obj = null;
        using var fx = new EngineFixture(scene =>
        {
            obj = scene.CreateObject("sleeper");
            obj.AddComponent<Probe>(p => p.Journal = journal);
            // Switched off before the build ends, so unlike a disabled component on an active
            // object, the probe does not even get Awake.
            obj.SetActive(false);
        });
        fx.Frames(2);
        Assert.Empty(journal);
        obj!.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void Focus_changes_arrive_at_the_start_of_the_next_frame_before_update()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture(scene => scene.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal));
        fx.Frames(1);
        journal.Clear();
        // Reporting just records the change; components hear of it when the next frame runs, hence
        // the empty journal right after.
        fx.App.ReportFocus(false);
        Assert.Empty(journal);
        fx.Frames(1);
        Assert.Equal(["p.Focus(False)", "p.Update", "p.LateUpdate", "p.OnGUI"], journal);
        Assert.False(fx.App.HasFocus);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        var errors = new List<string>();
        using var fx = new EngineFixture(scene =>
        {
            scene.CreateObject("bad").AddComponent<Thrower>();
            scene.CreateObject("good").AddComponent<Probe>(p => p.Journal = journal);
        });
        // Attached before the first frame, because Thrower fails in Update and its error is logged
        // while that frame runs.
        fx.App.Log.LineWritten += (level, line) => { if (level == Bramblewick.Engine.Logging.LogLevel.Error) { errors.Add(line); } };
        fx.Frames(1);
        Assert.Contains("p.Update", journal);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
