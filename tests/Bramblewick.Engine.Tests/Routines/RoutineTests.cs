/*
 * Drives the engine's coroutines and delayed calls frame by frame and checks in which frame each
 * step runs. Each test builds a small scene through EngineFixture, runs one frame, starts its work
 * on a Probe and then counts frames of 1/60 s. The iterators write one line per step into a list
 * the test owns, so the length of the list tells how far a routine got. Exact frame counts matter
 * here: one frame more or less moves a wait across its due time.
 */
using System.Collections;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// One entry means the routine never resumed, two that it sits in the half-second wait, three
    /// that it ran to its end. The clock is passed as a delegate because it must be read when each
    /// step runs, not when the iterator is created.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Func<double> now)
    {
        log.Add($"first@{now():0.000}");
        yield return null;
        log.Add($"second@{now():0.000}");
        yield return new WaitForSeconds(0.5f);
        log.Add($"third@{now():0.000}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_waits_count_scaled_time()
    {
        var log = new List<string>();
        Probe? host = null;
        using var fx = new EngineFixture(scene => host = scene.CreateObject("h").AddComponent<Probe>());
        fx.Frames(1);
        host!.StartCoroutine(Steps(log, () => fx.App.Time.Time));
        // No frame runs between the start call and this check, so the entry can only come from the
        // call itself. The time is that of the one frame already run, 1/60 = 0.017.
        Assert.Equal(["first@0.017"], log);
        fx.Frames(1);
        Assert.Equal("second@0.033", log[1]);
        // The wait starts at 2/60 s and is due 30 frames later, at 32/60 = 0.533 s. These 29
        // frames reach only 31/60 = 0.517 s.
        fx.Frames(29);
        Assert.Equal(2, log.Count);
        fx.Frames(1);
        Assert.Equal("third@0.533", log[2]);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_delayed_calls_but_not_next_frame_steps()
    {
        var log = new List<string>();
        var journal = new List<string>();
        Probe? host = null;
        using var fx = new EngineFixture(scene => host = scene.CreateObject("h").AddComponent<Probe>(p => p.Journal = journal));
        fx.Frames(1);
        host!.StartCoroutine(Steps(log, () => fx.App.Time.Time));
        host.Invoke(nameof(Probe.Ping), 0.2f);
        // Takes the step after the null yield, so the routine is already inside its half-second
        // wait when time stops. The delayed call still has 11 of its 12 frames to go.
        fx.Frames(1);
        fx.App.Time.TimeScale = 0f;
        fx.Frames(600);
        Assert.Equal(2, log.Count);
        Assert.DoesNotContain("p.Ping", journal);
        fx.App.Time.TimeScale = 1f;
        // The wait needs 30 frames of running time and the delayed call fewer, so 31 covers both
        // with one to spare. Had the 600 frozen frames counted, both would have fired before the
        // checks above.
        fx.Frames(31);
        Assert.Equal(3, log.Count);
        Assert.Single(journal, e => e == "p.Ping");
    }

    [Fact]
    public void A_stopped_routine_runs_no_further_step_and_routines_die_with_their_object()
    {
        var stopped = new List<string>();
        var orphaned = new List<string>();
        Probe? a = null;
        Probe? b = null;
        using var fx = new EngineFixture(scene =>
        {
            a = scene.CreateObject("a").AddComponent<Probe>();
            b = scene.CreateObject("b").AddComponent<Probe>();
        });
        fx.Frames(1);
        var handle = a!.StartCoroutine(Steps(stopped, () => 0));
        b!.StartCoroutine(Steps(orphaned, () => 0));
        // Both routines have logged their first step by now. One is ended through its handle, the
        // other by destroying its owner; 60 frames would be enough for either to finish if it were
        // still running.
        handle.Stop();
        fx.App.Destroy(b.GameObject);
        fx.Frames(60);
        Assert.Single(stopped);
        Assert.Single(orphaned);
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var log = new List<string>();
        Probe? a = null;
        using var fx = new EngineFixture(scene => a = scene.CreateObject("a").AddComponent<Probe>());
        fx.Frames(1);
        a!.StartCoroutine(Steps(log, () => 0));
        a.GameObject.SetActive(false);
        // Activating the object again must not revive the routine. Without this line the test
        // could not tell a stopped routine from one that is merely paused while its object is
        // inactive.
        a.GameObject.SetActive(true);
        fx.Frames(60);
        Assert.Single(log);
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_and_can_be_cancelled_and_unknown_names_warn()
    {
        var journal = new List<string>();
        var warnings = new List<string>();
        Probe? a = null;
        using var fx = new EngineFixture(scene => a = scene.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal));
        // Subscribed after the scene is built, and the list is never cleared, so the single
        // warning expected at the end also proves that the valid names before it raised none.
        fx.App.Log.LineWritten += (level, line) => { if (level == Bramblewick.Engine.Logging.LogLevel.Warning) { warnings.Add(line); } };
        fx.Frames(1);
        journal.Clear();
        a!.Invoke(nameof(Probe.Ping), 1f);
        Assert.True(a.IsInvoking(nameof(Probe.Ping)));
        // A delay of 1 s is 60 frames: after 59 the call is still pending, and the next frame
        // fires it.
        fx.Frames(59);
        Assert.DoesNotContain("p.Ping", journal);
        fx.Frames(1);
        Assert.Single(journal, e => e == "p.Ping");
        // Two further seconds show that the call does not repeat.
        fx.Frames(120);
        Assert.Single(journal, e => e == "p.Ping");

        a.Invoke(nameof(Probe.Ping), 0.1f);
        a.CancelInvoke(nameof(Probe.Ping));
        // The cancelled call was due after about 6 frames, so 20 would reveal it. The journal
        // still holds the one earlier entry.
        fx.Frames(20);
        Assert.Single(journal, e => e == "p.Ping");

        // The warning comes from inside the call, since no frame runs before the check.
        a.Invoke("NoSuchMethod", 0f);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine()
    {
        var log = new List<string>();
        Probe? a = null;
        using var fx = new EngineFixture(scene => a = scene.CreateObject("a").AddComponent<Probe>());
        fx.Frames(1);
        a!.StartCoroutine(Outer(log));
        fx.Frames(3);
        Assert.Equal(["outer", "inner1", "inner2", "outer-done"], log);
    }

    [Fact]
    public void Routines_nested_two_deep_resume_innermost_first_and_hand_back_in_order()
    {
        var log = new List<string>();
        Probe? a = null;
        using var fx = new EngineFixture(scene => a = scene.CreateObject("a").AddComponent<Probe>());
        fx.Frames(1);
        var handle = a!.StartCoroutine(Deep(log));
        // Yielding an iterator starts it at once, so the first steps of all three levels run
        // before StartCoroutine returns. Only the null yield in Inner waits for a frame.
        Assert.Equal(["deep", "outer", "inner1"], log);
        fx.Frames(1);
        // A finished inner routine hands control back to its parent in the same frame. If each
        // level cost a frame, "outer-done" and "deep-done" would be absent here.
        Assert.Equal(["deep", "outer", "inner1", "inner2", "outer-done", "deep-done"], log);
        Assert.True(handle.IsFinished);
    }

    private static IEnumerator Deep(List<string> log)
    {
        log.Add("deep");
        yield return Outer(log);
        log.Add("deep-done");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("outer-done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner1");
        yield return null;
        log.Add("inner2");
    }
}
