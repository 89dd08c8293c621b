/*
 * Checks what the game manager writes to its score, best and countdown labels: text, colour,
 * visibility and the short scale punch. Cases about points set the required clearance to -1, so a
 * standing character scores without jumping, and most skip the intro. Cases about the countdown
 * keep the intro and step to the frame numbers in LoopSceneTimes. A logged error also fails a
 * case, because LoopScene checks the log after each frame.
 */
using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class ScoreTextTests
{
    private static readonly Color Green = new(0.3f, 1f, 0.4f, 1f);
    private static readonly Color Amber = new(1f, 0.88f, 0.35f, 1f);

    [Fact]
    public void First_start_shows_the_bare_score_and_the_prefixed_best()
    {
        using var s = new LoopScene();
        s.Frames(1);
        Assert.Equal("0", s.Score!.Text);
        Assert.Equal("BEST: 0", s.Best!.Text);
    }

    [Theory]
    [InlineData(254)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(300)]
    public void Best_scores_at_and_past_the_end_of_the_text_cache_read_right_with_either_prefix(int best)
    {
        using var s = new LoopScene(manager: m => m.playIntroSequence = false);
        // Stored after the scene has loaded but before its first frame, which is when the manager
        // must pick it up.
        s.App.Preferences.SetInt(PrototypeGameManager.HighScoreKey, best);
        s.Frames(1);
        Assert.Equal($"BEST: {best}", s.Best!.Text);
        s.Manager!.bestScorePrefix = "TOP ";
        // A changed prefix does not reach the label by itself; starting a new game rewrites it.
        s.Manager.StartNewGame();
        Assert.Equal($"TOP {best}", s.Best.Text);
    }

    [Fact]
    public void Prefixes_go_before_the_numbers()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f, manager: m =>
        {
            m.playIntroSequence = false;
            m.scorePrefix = "SKIPS ";
            m.bestScorePrefix = "TOP ";
        });
        s.RunUntil(() => s.Manager!.CurrentScore == 1);
        Assert.Equal("SKIPS 1", s.Score!.Text);
        Assert.Equal("TOP 1", s.Best!.Text);
    }

    [Fact]
    public void A_prefix_changed_during_play_shows_from_the_next_point_on_even_for_an_unchanged_best()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f, manager: m => m.playIntroSequence = false);
        s.App.Preferences.SetInt(PrototypeGameManager.HighScoreKey, 5);
        s.Frames(1);
        Assert.Equal("BEST: 5", s.Best!.Text);
        s.Manager!.scorePrefix = "SKIPS ";
        s.Manager.bestScorePrefix = "TOP ";
        s.RunUntil(() => s.Manager.CurrentScore == 1);
        Assert.Equal("SKIPS 1", s.Score!.Text);
        // One point does not beat 5, so the number stays the same, but the label must still be
        // rewritten. Skipping the write for an unchanged best would leave the old prefix.
        Assert.Equal("TOP 5", s.Best.Text);
    }

    [Fact]
    public void A_point_punches_the_score_label_up_over_five_frames_and_back_over_five()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f, manager: m => m.playIntroSequence = false);
        var scales = new List<float>();
        s.RunUntil(() => s.Manager!.CurrentScore == 1);
        // The punch takes its first step in the scoring frame itself, so this sample is already 1
        // + 0.25 * 2/9 = 1.0556 rather than 1.
        scales.Add(s.Score!.Transform.LocalScale.X);
        for (int i = 0; i < 11; i++)
        {
            s.Frames(1);
            scales.Add(s.Score.Transform.LocalScale.X);
        }
        // Each half is 0.075 s, so a 1/60 s frame covers 2/9 of it; the last step of a half is clamped.
        float[] expected = [1.0556f, 1.1111f, 1.1667f, 1.2222f, 1.25f, 1.1944f, 1.1389f, 1.0833f, 1.0278f, 1f, 1f, 1f];
        Assert.Equal(expected, scales.Select(v => MathF.Round(v, 4)));
        // The best rose to 1 with the same point, yet its label is not punched.
        Assert.Equal(Vector3.One, s.Best!.Transform.LocalScale);
    }

    [Fact]
    public void A_point_while_the_go_punch_runs_punches_the_score_without_taking_the_go_punch_over()
    {
        // A fast start brings the first point inside the quarter second of the "GO!" punch.
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f, manager: m =>
        {
            m.overrideRopeSpeed = true;
            m.initialSpeed = 2400f;
        });
        s.RunUntil(() => s.Countdown!.Text == "GO!");
        // The punch lasts 15 frames at 1/60 s, so a limit of 12 keeps the point inside it; the
        // scale check below confirms that it is still running.
        s.RunUntil(() => s.Manager!.CurrentScore == 1, limit: 12);
        Assert.NotEqual(Vector3.One, s.Countdown!.Transform.LocalScale);
        // Twice the length of the "GO!" punch; a countdown label still off scale by then would
        // mean its punch was cut short.
        s.Frames(30);
        Assert.Equal(Vector3.One, s.Countdown.Transform.LocalScale);
        Assert.Equal(Vector3.One, s.Score!.Transform.LocalScale);
    }

    [Fact]
    public void A_label_designed_at_another_scale_comes_out_of_its_punch_at_one()
    {
        using var s = new LoopScene();
        s.Countdown!.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The punch of the "3" is over 15 frames after it starts, so the designed scale of 2 must
        // be gone by now.
        s.Frames(LoopSceneTimes.Three + 30);
        Assert.Equal(Vector3.One, s.Countdown.Transform.LocalScale);
    }

    [Fact]
    public void Countdown_label_is_amber_for_numbers_green_for_go_and_hidden_when_empty()
    {
        using var s = new LoopScene();
        s.Frames(1);
        Assert.False(s.Countdown!.GameObject.ActiveSelf);
        s.Frames(LoopSceneTimes.Three - 1);
        Assert.True(s.Countdown.GameObject.ActiveSelf);
        Assert.Equal("3", s.Countdown.Text);
        Assert.Equal(Amber, s.Countdown.Color);
        // The countdown punch grows to 1.35 over 0.125 seconds.
        float peak = 0f;
        // Growth takes 7.5 frames, so its eighth step is clamped and the peak reads exactly 1.35.
        // Twenty frames cover the whole punch.
        for (int i = 0; i < 20; i++)
        {
            s.Frames(1);
            peak = MathF.Max(peak, s.Countdown.Transform.LocalScale.X);
        }
        Assert.Equal(1.35f, peak, 4);
        // The constants count from the start of the scene, so the frames already run are taken
        // off: 379 - 219 = 160.
        s.Frames(LoopSceneTimes.Go - s.Frame);
        Assert.Equal("GO!", s.Countdown.Text);
        Assert.Equal(Green, s.Countdown.Color);
        s.Frames(36);
        Assert.False(s.Countdown.GameObject.ActiveSelf);
        Assert.Equal("", s.Countdown.Text);
    }

    [Fact]
    public void A_destroyed_label_is_skipped()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f, manager: m => m.playIntroSequence = false);
        s.Frames(1);
        s.Manager!.Destroy(s.Score!.GameObject);
        // Two points make the manager go on past the missing label more than once, and the best
        // must still be updated.
        s.RunUntil(() => s.Manager.CurrentScore == 2);
        Assert.Equal("BEST: 2", s.Best!.Text);
    }
}

/// <summary>
/// Frame numbers at 1/60 s at which the countdown shows "3" and "GO!", with the 1 standing for the
/// first frame, where Start runs. They are 180 frames, or three seconds, apart and do not hold for
/// a case that changes FrameTime.
/// </summary>
internal static class LoopSceneTimes
{
    public const int Three = 1 + 198;
    public const int Go = 1 + 378;
}
