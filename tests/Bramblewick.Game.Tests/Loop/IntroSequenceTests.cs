/*
 * Pins the game manager's intro (stretch, hold, countdown, GO) to exact frames, together with what
 * the rope, the jump lock, the arm rig and the countdown label do meanwhile. A test builds its own
 * LoopScene, steps it and reads the state between frames. Timeline turns such a run into a record
 * of label changes, and At converts tenths of a second into the frame to expect. Values set
 * through the scene hooks are in place before the components wake, so they already shape the first
 * intro. Other tests restart, trip or freeze the sequence midway.
 */
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class IntroSequenceTests
{
    // The intro starts in frame 1; at 60 frames per second frame 1 + 60 x t is t seconds after it.
    private static int At(int tenthsOfSecond) => 1 + (tenthsOfSecond * 6);

    /// <summary>The first frame at which each distinct countdown text was on show.</summary>
    // Every frame at which each countdown text appears, in order: a second intro left running
    // shows up as a second entry, not as a moved first one.
    private static Dictionary<string, List<int>> Timeline(LoopScene s, int frames)
    {
        var seen = new Dictionary<string, List<int>>();
        // No label shows "?", so the first stepped frame is recorded even when the label is still
        // hidden.
        string last = "?";
        for (int i = 0; i < frames; i++)
        {
            s.Frames(1);
            // A hidden label counts as empty whatever string it still holds, so hiding it
            // registers as a change.
            string text = s.Countdown!.GameObject.ActiveSelf ? s.Countdown.Text : "";
            if (text != last)
            {
                // The wait before the first number and the time after GO! both read as empty. The
                // first goes under "", later ones under "cleared"; a default run gives "" at frame
                // 1 and "cleared" at 415.
                string key = text == "" && seen.ContainsKey("") ? "cleared" : text;
                if (!seen.TryGetValue(key, out var at))
                {
                    seen[key] = at = new List<int>();
                }
                // Frames are counted from the scene's start, not from this call, so a caller that
                // begins mid-game has to add its own starting frame.
                at.Add(s.Frame);
                last = text;
            }
        }
        return seen;
    }

    /// <summary>
    /// In frames the five times are 199, 259, 319, 379 and 415, so a run of 500 covers them.
    /// </summary>
    [Fact]
    public void Numbers_come_at_3_3_4_3_5_3_and_go_at_6_3_cleared_at_6_9()
    {
        using var s = new LoopScene();
        var timeline = Timeline(s, 500);
        Assert.Equal(At(33), timeline["3"][0]);
        Assert.Equal(At(43), timeline["2"][0]);
        Assert.Equal(At(53), timeline["1"][0]);
        Assert.Equal(At(63), timeline["GO!"][0]);
        Assert.Equal(At(69), timeline["cleared"][0]);
    }

    [Fact]
    public void Stretch_and_hold_keep_the_rope_hidden_and_still_and_jumping_closed()
    {
        using var s = new LoopScene();
        s.Frames(1);
        Assert.Equal(GamePhase.Stretching, s.Manager!.CurrentPhase);
        Assert.False(s.RopeShown);
        Assert.False(s.Rope.IsSpinning);
        Assert.Equal(90f, s.Rope.CurrentAngle);
        Assert.False(s.Player!.CanJump);
        // One frame has already run, so 197 more stop at frame 198, the last one before the
        // countdown. The press then lands in frame 199 itself, where the phase changes, and must
        // still not lift the character.
        s.Frames(At(33) - 2);
        Assert.Equal(GamePhase.Stretching, s.Manager.CurrentPhase);
        Assert.False(s.RopeShown);
        s.PressAndStep();
        Assert.Equal(GamePhase.Countdown, s.Manager.CurrentPhase);
        Assert.True(s.RopeShown);
        Assert.False(s.Rope.IsSpinning);
        Assert.True(s.Player.IsGrounded);
    }

    [Theory]
    // Frame 1 drops the hands for the stretch; the countdown (frame 199) fades them back at 5 a second.
    [InlineData(true, 1, 0f)]
    [InlineData(true, 198, 0f)]
    [InlineData(true, 205, 0.5f)]
    [InlineData(true, 215, 1f)]
    [InlineData(false, 1, 1f)]
    public void The_manager_finds_the_arm_rig_and_drives_its_weight(bool intro, int frames, float weight)
    {
        // Row 205 is 6 frames into the fade: 6 / 60 x 5 = 0.5. Row 215 is 16 frames in, which
        // would give 1.33 and is capped at 1. Without the intro the weight is full in the first
        // frame.
        RopeArmRigController? arms = null;
        using var s = new LoopScene(manager: m => m.playIntroSequence = intro, extra: scene =>
        {
            var holder = scene.CreateObject("Arms");
            // The starting weight of 0.3 matches no expected value, so a rig that the manager
            // leaves alone fails in each row.
            scene.CreateObject("ArmRig", holder.Transform).AddComponent<Engine.Rigging.Rig>(r => r.Weight = 0.3f);
            arms = holder.AddComponent<RopeArmRigController>(a => a.syncWeightWithAnimation = false);
        });
        s.Frames(frames);
        Assert.Same(arms, s.Manager!.rigController);
        Assert.Equal(weight, arms!.CurrentWeight, 4);
    }

    [Fact]
    public void Go_opens_jumping_and_spins_the_rope_from_90()
    {
        using var s = new LoopScene();
        // GO falls in frame 379. That frame opens jumping and marks the rope as spinning but
        // leaves it at 90 degrees; the angle first grows in the frame after.
        s.Frames(At(63) - 1);
        Assert.Equal(GamePhase.Countdown, s.Manager!.CurrentPhase);
        Assert.False(s.Player!.CanJump);
        s.Frames(1);
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
        Assert.True(s.Player.CanJump);
        Assert.True(s.Rope.IsSpinning);
        Assert.Equal(90f, s.Rope.CurrentAngle);
        s.Frames(1);
        Assert.True(s.Rope.CurrentAngle > 90f);
    }

    [Fact]
    public void A_new_game_during_the_countdown_starts_the_intro_over()
    {
        using var s = new LoopScene();
        // Frame 271 lies within the "2", which shows from 259 to 318. StartNewGame is called
        // between frames, and the checks after it expect the reset state without another step.
        s.Frames(At(45));
        Assert.Equal("2", s.Countdown!.Text);
        s.Manager!.StartNewGame();
        Assert.Equal(GamePhase.Stretching, s.Manager.CurrentPhase);
        Assert.False(s.RopeShown);
        Assert.False(s.Player!.CanJump);
        Assert.False(s.Countdown.GameObject.ActiveSelf);
        int restart = s.Frame;
        // Whole lists are compared here. The abandoned intro would have reached GO! at frame 379,
        // inside these 450 frames, and would have left a second entry. The new intro counts from
        // frame 271, so "3" is due at 271 + 198 = 469.
        var timeline = Timeline(s, 450);
        Assert.Equal([restart + 198], timeline["3"]);
        Assert.Equal([restart + 378], timeline["GO!"]);
        Assert.Equal([restart + 258], timeline["2"]);
    }

    [Fact]
    public void A_trip_within_0_6_seconds_of_go_stops_the_intro_and_clears_the_go()
    {
        // A fast start speed brings the first pass well inside the 0.6 seconds.
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = 100f, manager: m =>
        {
            m.overrideRopeSpeed = true;
            m.initialSpeed = 1200f;
        });
        s.Frames(At(63));
        Assert.Equal("GO!", s.Countdown!.Text);
        // GO! clears by itself 36 frames after it appears. A limit of 30 therefore proves that the
        // trip hid it and not the timer.
        s.RunUntil(() => s.Manager!.IsGameOver, limit: 30);
        Assert.False(s.Countdown.GameObject.ActiveSelf);
        Assert.Equal(GamePhase.GameOver, s.Manager!.CurrentPhase);
        // Two more seconds carry the run past the point where an intro still running would have
        // touched the label or the phase.
        s.Frames(120);
        Assert.Equal(GamePhase.GameOver, s.Manager.CurrentPhase);
        Assert.False(s.Countdown.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_after_a_trip_replays_the_intro()
    {
        // No jump comes near a clearance of 100, so the first judged pass ends the game.
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = 100f);
        s.RunUntil(() => s.Manager!.IsGameOver);
        // The press that restarts the game must not also count as a jump, hence the check that the
        // character is grounded.
        s.PressAndStep();
        Assert.Equal(GamePhase.Stretching, s.Manager!.CurrentPhase);
        Assert.False(s.Player!.CanJump);
        Assert.True(s.Player.IsGrounded);
    }

    [Fact]
    public void With_replay_off_a_restart_after_a_trip_starts_at_once_but_the_first_game_has_its_intro()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = 100f, manager: m => m.replayIntroOnRestart = false);
        // The switch governs restarts only, so the first game must still open with the stretch.
        s.Frames(1);
        Assert.Equal(GamePhase.Stretching, s.Manager!.CurrentPhase);
        s.RunUntil(() => s.Manager.IsGameOver);
        s.PressAndStep();
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
        Assert.True(s.Rope.IsSpinning);
    }

    /// <summary>
    /// The stretch alone takes 2.5 seconds. A hold of 0.8 without numbers gives 3.3, no hold with
    /// three numbers gives 5.5, and a negative hold counts as zero, which leaves 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0, 63 - 30)]
    [InlineData(0f, 3, 63 - 8)]
    [InlineData(-1f, 0, 25)]
    public void Empty_hold_or_countdown_steps_are_skipped(float hold, int numbers, int goTenths)
    {
        using var s = new LoopScene(manager: m =>
        {
            m.holdRopeDuration = hold;
            m.countdownSeconds = numbers;
        });
        var timeline = Timeline(s, 500);
        Assert.Equal(At(goTenths), timeline["GO!"][0]);
        Assert.Equal(numbers > 0, timeline.ContainsKey("3"));
    }

    [Fact]
    public void Twelve_numbers_count_down_in_plain_digits()
    {
        using var s = new LoopScene(manager: m => m.countdownSeconds = 12);
        var timeline = Timeline(s, 1200);
        // Numbers are one second apart: 12 appears at 3.3 seconds and 1 at 3.3 + 11 = 14.3, which
        // is frame 859 of the 1200.
        for (int n = 12; n >= 1; n--)
        {
            Assert.Equal(At(33 + ((12 - n) * 10)), timeline[n.ToString(System.Globalization.CultureInfo.InvariantCulture)][0]);
        }
    }

    [Fact]
    public void A_frozen_clock_holds_the_intro_where_it_is()
    {
        using var s = new LoopScene();
        // Frame 241 leaves the "3" another 18 frames. The 600 frozen frames must not use them up,
        // so 40 frames after the clock resumes the "2" is showing and the "1" is not yet due.
        s.Frames(At(40));
        s.App.Time.TimeScale = 0f;
        s.Frames(600);
        Assert.Equal("3", s.Countdown!.Text);
        Assert.Equal(GamePhase.Countdown, s.Manager!.CurrentPhase);
        s.App.Time.TimeScale = 1f;
        s.Frames(40);
        Assert.Equal("2", s.Countdown.Text);
    }

    [Fact]
    public void Without_rope_or_character_the_intro_still_runs_its_phases_and_texts()
    {
        using var s = new LoopScene(withPlayer: false);
        s.Rope.GameObject.SetActive(false);
        // The reference is cleared and the new game started before the first frame runs, so the
        // whole intro plays with neither rope nor character.
        s.Manager!.jumpRope = null;
        s.Manager.StartNewGame();
        var timeline = Timeline(s, 500);
        Assert.True(timeline.ContainsKey("GO!"));
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
    }
}
