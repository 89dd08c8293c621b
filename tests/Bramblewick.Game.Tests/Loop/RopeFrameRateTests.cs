/*
 * Tests the judging of rope passes where frame steps are large, small or awkwardly placed against
 * the judging window. RunTurns spins a rope past an invincible character and returns both the
 * turns seen in the angle and the skips reported, which must agree. Two further tests drive a
 * single frame of known size across the window or just short of it and check trips and slaps.
 */
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

/// <summary>Every pass of the rope is judged exactly once whatever the frame rate and speed.</summary>
public class RopeFrameRateTests
{
    /// <summary>
    /// Gives 16 cases, four per frame rate. Nominal steps range from 180 / 240 = 0.75 degrees to
    /// 720 / 30 = 24 degrees.
    /// </summary>
    public static TheoryData<int, float, RopeRotationDirection> RatesAndSpeeds()
    {
        var data = new TheoryData<int, float, RopeRotationDirection>();
        foreach (int fps in new[] { 30, 60, 144, 240 })
        {
            foreach (float speed in new[] { 180f, 450f, 720f })
            {
                data.Add(fps, speed, RopeRotationDirection.Clockwise);
            }
            data.Add(fps, 720f, RopeRotationDirection.CounterClockwise);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RatesAndSpeeds))]
    public void Every_turn_is_judged_once_at_any_frame_rate(int fps, float speed, RopeRotationDirection direction)
    {
        // The spin repeats its phase every turn, so start at 32 points across one frame's step
        // to meet the window at every offset.
        const int phases = 32;
        float step = speed / fps;
        for (int k = 0; k < phases; k++)
        {
            // At 720 degrees a second and 30 frames the step is 24 degrees, so successive starts
            // lie 0.75 degrees apart.
            var (turns, skips) = RunTurns(fps, speed, direction, 180f + (k * step / phases), turns: 3);
            Assert.True(turns == skips, $"start phase {k}: {turns} turns, {skips} judged");
        }
    }

    private static (int Turns, int Skips) RunTurns(int fps, float speed, RopeRotationDirection direction, float start, int turns)
    {
        // Invincibility turns passes that would trip into skips, so the rope keeps spinning and
        // each pass can be counted.
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        s.FrameTime = 1.0 / fps;
        s.Rope.SetRotationDirection(direction);
        s.Rope.ResetRope(start);
        s.Rope.SetSpeed(speed);
        s.Rope.StartSpinning();
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;

        // Count the turns by the angle passing the bottom, then stop well away from the window.
        int bottoms = 0;
        // Stopping near the top avoids ending between a wrap and its judgement, which would make
        // the counts differ. The 60 degree zone is wider than the largest nominal step of 24, so
        // it is not stepped over.
        while (bottoms < turns || !NearApex(s.Rope.CurrentAngle))
        {
            float before = s.Rope.CurrentAngle;
            s.Frames(1);
            float after = s.Rope.CurrentAngle;
            // Clockwise angles grow and drop back at 360, as in 350 to 14; counterclockwise ones
            // shrink and jump up at 0.
            bool wrapped = direction == RopeRotationDirection.Clockwise ? after < before : after > before;
            bottoms += wrapped ? 1 : 0;
            // Sixty simulated seconds are far more than three turns need, so a stopped rope fails
            // here instead of looping forever.
            Assert.True(s.Frame < fps * 60, "the rope stalled");
        }
        // Each judged pass also plays the slap particles once.
        Assert.Equal(skips, s.Particles.PlayCount);
        return (bottoms, skips);
    }

    [Theory]
    [InlineData(340f, 2400f, RopeRotationDirection.Clockwise, 20f)]
    [InlineData(20f, 2400f, RopeRotationDirection.CounterClockwise, 340f)]
    [InlineData(350f, 1800f, RopeRotationDirection.Clockwise, 20f)]
    public void A_step_over_the_whole_window_or_out_of_it_trips_a_standing_character_once(
        float start, float speedPerSecond, RopeRotationDirection direction, float end)
    {
        // Without easing a frame moves exactly speed / 60: 2400 gives 40 degrees, so 340 ends at
        // 20 and, the other way, 20 ends at 340. At 1800 the step is 30, from 350 to 20.
        using var s = new LoopScene(withManager: false, rope: r => r.useSwingEasing = false);
        s.Rope.SetRotationDirection(direction);
        s.Rope.ResetRope(start);
        s.Rope.SetSpeed(speedPerSecond);
        s.Rope.StartSpinning();
        int trips = 0;
        s.Rope.OnPlayerTripped += () => trips++;
        s.Frames(1);
        // The trip stops the rope, yet the angle still completes the step in which it happened.
        Assert.Equal(end, s.Rope.CurrentAngle, 3);
        Assert.Equal(1, trips);
        Assert.Equal(1, s.Particles.PlayCount);
        Assert.True(s.Player!.IsTripped);
        Assert.False(s.Rope.IsSpinning);
    }

    [Fact]
    public void A_step_that_ends_short_of_the_window_judges_nothing()
    {
        using var s = new LoopScene(withManager: false, rope: r => r.useSwingEasing = false);
        s.Rope.ResetRope(300f);
        // Moves 44.9 degrees in one frame, from 300 to 344.9, which is still before the window.
        s.Rope.SetSpeed(44.9f * 60f);
        s.Rope.StartSpinning();
        s.Frames(1);
        Assert.Equal(0, s.Particles.PlayCount);
        Assert.False(s.Player!.IsTripped);
    }

    private static bool NearApex(float angle) => angle is > 150f and < 210f;
}
