/*
 * Checks how the rope turns, when a pass under the character is judged and what the verdict does.
 * The slap particles' PlayCount stands for judged passes, since it rises even with no character or
 * a tripped one, while the rope's events tell a cleared pass from a trip. In these scenes the rope
 * spins from 90 degrees unless a case resets it, and is judged once per visit to a window from 345
 * through 0 to 15. Cases that need it to keep turning make the character invincible or lower the
 * clearance, because a trip stops the rope.
 */
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class RopeSpinTests
{
    /// <summary>
    /// The rows fit 1 - 0.35 * cos(angle - apex): at 0 with apex 180 that is 1 + 0.35 = 1.35, and a
    /// quarter turn away it is 1. The 540 and 370 rows show that whole turns make no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 1.35f)]
    [InlineData(90f, 180f, 1f)]
    [InlineData(180f, 180f, 0.65f)]
    [InlineData(270f, 180f, 1f)]
    [InlineData(540f, 180f, 0.65f)]
    [InlineData(0f, 0f, 0.65f)]
    [InlineData(10f, 370f, 0.65f)]
    public void Eased_speed_is_slowest_at_the_apex_and_fastest_half_a_turn_away(float angle, float apex, float factor)
    {
        using var s = new LoopScene(withManager: false, rope: r => r.apexAngle = apex);
        s.Rope.ResetRope(angle);
        // Set after the reset, because a reset puts the speed back to its starting value.
        s.Rope.SetSpeed(200f);
        Assert.Equal(200f * factor, s.Rope.GetEffectiveSpeed(), 3);
    }

    [Fact]
    public void Without_easing_the_speed_is_the_current_speed()
    {
        using var s = new LoopScene(withManager: false, rope: r => r.useSwingEasing = false);
        s.Rope.ResetRope(0f);
        s.Rope.SetSpeed(321f);
        // Angle 0 is where easing would raise the speed most, to 321 * 1.35, so any easing left on
        // would show.
        Assert.Equal(321f, s.Rope.GetEffectiveSpeed());
    }

    [Fact]
    public void Rope_without_intro_starts_at_90_spinning_and_first_judges_at_345()
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        Assert.Equal(90f, s.Rope.CurrentAngle);
        Assert.Equal(180f, s.Rope.CurrentSpeed);
        Assert.True(s.Rope.IsSpinning);
        float before = s.Rope.CurrentAngle;
        // Stops at the frame of the first slap with the angle from just before it, so the two
        // range checks pin the window's entry to that one step. A step is at most 180 * 1.35 / 60
        // = 4.05 degrees, too short to jump the window.
        while (s.Particles.PlayCount == 0)
        {
            before = s.Rope.CurrentAngle;
            s.Frames(1);
            Assert.True(s.Frame < 600);
        }
        Assert.InRange(before, 90f, 344.999f);
        Assert.InRange(s.Rope.CurrentAngle, 345f, 359.999f);
    }

    [Theory]
    [InlineData(345f, true)]
    [InlineData(15f, true)]
    [InlineData(0f, true)]
    [InlineData(15.01f, false)]
    [InlineData(344.99f, false)]
    [InlineData(180f, false)]
    public void Window_bounds_are_inclusive(float angle, bool judged)
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        s.Frames(1);
        s.Rope.ResetRope(angle);
        // At zero speed the frame judges exactly the angle of the row, which is what lets 15 and
        // 15.01 be told apart.
        s.Rope.SetSpeed(0f);
        s.Rope.StartSpinning();
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        s.Frames(1);
        Assert.Equal(judged ? 1 : 0, skips);
        Assert.Equal(judged ? 1 : 0, s.Particles.PlayCount);
    }

    [Fact]
    public void A_rope_resting_in_the_window_is_judged_once()
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        s.Rope.ResetRope(0f);
        s.Rope.SetSpeed(0f);
        s.Rope.StartSpinning();
        s.Frames(120);
        Assert.Equal(1, s.Particles.PlayCount);
        // Starting again clears the latch although the angle never left the window, so the resting
        // rope is judged a second time.
        s.Rope.StartSpinning();
        s.Frames(1);
        Assert.Equal(2, s.Particles.PlayCount);
    }

    [Fact]
    public void Each_pass_is_judged_once_and_the_latch_clears_outside_the_window()
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        // 180 deg/s eased: one turn is about two seconds; four turns in ten seconds.
        s.Frames(600);
        // Near the bottom the rope moves about 4 degrees a frame and stays in the 30 degree window
        // for some seven frames; without the latch the count would be several times higher.
        Assert.InRange(skips, 4, 6);
        Assert.Equal(skips, s.Particles.PlayCount);
    }

    [Fact]
    public void With_min_not_above_max_the_whole_turn_is_window_and_only_the_first_pass_is_judged()
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true, rope: r =>
        {
            // A window that wraps past zero holds the angles at or above the minimum or at or
            // below the maximum. With 10 and 20 each angle meets one of the two, so the rope never
            // leaves the window and the latch stays set.
            r.bottomTriggerMinAngle = 10f;
            r.bottomTriggerMaxAngle = 20f;
        });
        s.Frames(600);
        Assert.Equal(1, s.Particles.PlayCount);
    }

    [Theory]
    [InlineData(RopeRotationDirection.Clockwise, 350f, 390f)]
    [InlineData(RopeRotationDirection.CounterClockwise, 10f, -30f)]
    public void A_huge_advance_is_corrected_once_and_counts_as_inside(RopeRotationDirection direction, float start, float expected)
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true, rope: r => r.useSwingEasing = false);
        s.Rope.SetRotationDirection(direction);
        s.Rope.ResetRope(start);
        // One 1/60 s frame advances 400 degrees. Clockwise, 350 + 400 = 750 loses one turn and
        // stays at 390; counter-clockwise, 10 - 400 = -390 gains one and stays at -30. Both lie
        // outside 0 to 360 yet pass a window bound: 390 is above 345 and -30 is below 15.
        s.Rope.SetSpeed(400f * 60f);
        s.Rope.StartSpinning();
        s.Frames(1);
        Assert.Equal(expected, s.Rope.CurrentAngle, 2);
        Assert.Equal(1, s.Particles.PlayCount);
    }

    [Fact]
    public void A_low_pass_stops_and_hides_the_rope_then_trips_the_character_before_the_event()
    {
        using var s = new LoopScene(withManager: false);
        bool sawStoppedHiddenTripped = false;
        // The state is sampled inside the handler, since checking after the frame could not show
        // that stopping, hiding and tripping came before the event.
        s.Rope.OnPlayerTripped += () => sawStoppedHiddenTripped = !s.Rope.IsSpinning && !s.RopeShown && s.Player!.IsTripped;
        s.RunUntil(() => s.Player!.IsTripped);
        Assert.True(sawStoppedHiddenTripped);
        float angle = s.Rope.CurrentAngle;
        s.Frames(120);
        Assert.Equal(angle, s.Rope.CurrentAngle);
        Assert.Equal(1, s.Particles.PlayCount);
    }

    [Fact]
    public void A_high_enough_character_clears_the_pass_and_the_rope_keeps_spinning()
    {
        // A standing character is already higher than -1, so it clears the pass without a jump.
        using var s = new LoopScene(withManager: false, rope: r => r.requiredClearanceHeight = -1f);
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        s.RunUntil(() => skips == 1);
        Assert.True(s.Rope.IsSpinning);
        Assert.True(s.RopeShown);
    }

    [Fact]
    public void Passes_over_a_tripped_character_slap_but_raise_nothing()
    {
        using var s = new LoopScene(withManager: false);
        s.RunUntil(() => s.Player!.IsTripped);
        // Counting starts after the trip, so the event of the trip itself is left out, while
        // PlayCount below still includes its slap.
        int events = 0;
        s.Rope.OnSuccessfulSkip += () => events++;
        s.Rope.OnPlayerTripped += () => events++;
        s.Rope.StartSpinning();
        s.Frames(600);
        Assert.InRange(s.Particles.PlayCount, 5, 8);
        Assert.Equal(0, events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Debug_invincibility_on_rope_or_character_counts_every_pass(bool onRope, bool onPlayer)
    {
        using var s = new LoopScene(withManager: false, rope: r => r.debugInvincible = onRope, player: p => p.debugInvincible = onPlayer);
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        s.Frames(600);
        // The rope reports invincible even when the flag is set on the character alone.
        Assert.True(s.Rope.IsInvincible);
        Assert.InRange(skips, 4, 6);
        Assert.True(s.Rope.IsSpinning);
        Assert.False(s.Player!.IsTripped);
    }

    [Fact]
    public void Without_a_character_the_rope_spins_and_slaps_at_every_pass()
    {
        using var s = new LoopScene(withManager: false, withPlayer: false);
        var position = s.Rope.Transform.Position;
        s.Frames(600);
        Assert.InRange(s.Particles.PlayCount, 4, 6);
        Assert.Equal(position, s.Rope.Transform.Position);
    }

    [Fact]
    public void ResetRope_defaults_and_negative_angles_use_the_ready_angle()
    {
        using var s = new LoopScene(withManager: false, rope: r => r.readyStartAngle = 75f);
        s.Rope.SetRopeActive(false);
        s.Rope.ResetRope(-5f, false);
        Assert.Equal(75f, s.Rope.CurrentAngle);
        Assert.False(s.RopeShown);
        Assert.False(s.Rope.IsSpinning);
        // NaN compares false with everything, so a plain "less than zero" test would let it
        // through as an angle.
        s.Rope.ResetRope(float.NaN, false);
        Assert.Equal(75f, s.Rope.CurrentAngle);
        s.Rope.SetSpeed(999f);
        // With no arguments the reset also shows the hidden rope and replaces the 999 with the
        // starting speed.
        s.Rope.ResetRope();
        Assert.Equal(75f, s.Rope.CurrentAngle);
        Assert.True(s.RopeShown);
        Assert.Equal(180f, s.Rope.CurrentSpeed);
    }

    [Fact]
    public void Direction_toggles_back_and_forth()
    {
        using var s = new LoopScene(withManager: false);
        Assert.Equal(1f, s.Rope.DirectionMultiplier);
        s.Rope.ToggleRotationDirection();
        Assert.Equal(RopeRotationDirection.CounterClockwise, s.Rope.RotationDirection);
        Assert.Equal(-1f, s.Rope.DirectionMultiplier);
        s.Rope.ToggleRotationDirection();
        Assert.Equal(RopeRotationDirection.Clockwise, s.Rope.RotationDirection);
        // 7 is no named direction; toggling from it must still end on a valid one, Clockwise.
        s.Rope.RotationDirection = (RopeRotationDirection)7;
        s.Rope.ToggleRotationDirection();
        Assert.Equal(RopeRotationDirection.Clockwise, s.Rope.RotationDirection);
    }

    [Fact]
    public void Hiding_leaves_the_rope_object_active_so_it_still_places_itself()
    {
        using var s = new LoopScene(withManager: false);
        s.Rope.SetRopeActive(false);
        Assert.False(s.Renderer.Enabled);
        Assert.False(s.Visual.ActiveSelf);
        Assert.True(s.Rope.GameObject.ActiveSelf);
        s.Player!.Transform.Position = new System.Numerics.Vector3(3f, -1.55f, 0f);
        s.Frames(1);
        // The crank sway has no X part, so X follows the character directly.
        Assert.InRange(s.Rope.Transform.Position.X, 2.99f, 3.01f);
    }
}
