/*
 * Covers the character's ground height, jump physics, input handling, events, trips and resets.
 * Quiet supplies a LoopScene without a manager and with a motionless rope, so nothing but the
 * test's own presses and calls changes the character. Most tests run one frame first, because the
 * ground height is settled there, and then press, step and read the state. Jump lengths are
 * counted in frames of 1/60 second.
 */
using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class PlayerControllerTests
{
    // A rope that never reaches its window keeps the character out of trips.
    private static LoopScene Quiet(Action<PlayerController>? player = null) =>
        new(withManager: false, player: player, rope: r => r.baseRotationSpeed = 0f);

    [Fact]
    public void Stands_at_the_default_height_from_the_first_frame()
    {
        using var s = Quiet();
        // The position is set after loading but before the first frame, which replaces only the
        // height and keeps X and Z.
        s.Player!.Transform.Position = new Vector3(2f, 5f, -1f);
        s.Frames(1);
        Assert.Equal(new Vector3(2f, -1.55f, -1f), s.Player.Transform.Position);
        Assert.Equal(-1.55f, s.Player.GroundY);
        Assert.Equal(0f, s.Player.HeightAboveGround);
    }

    [Fact]
    public void Without_the_default_height_the_ground_is_where_it_stands()
    {
        using var s = Quiet(p => p.useDefaultStandY = false);
        s.Player!.Transform.Position = new Vector3(0f, 0.4f, 0f);
        s.Frames(1);
        Assert.Equal(0.4f, s.Player.GroundY);
        Assert.Equal(0f, s.Player.HeightAboveGround);
    }

    /// <summary>
    /// Velocity drops 0.4 per frame from 8.5 and then moves the character, so 21 rising frames add
    /// up to 21 x (8.1 + 0.1) / 2 / 60 = 1.435. The fall from there is faster and ends in frame 38.
    /// </summary>
    [Fact]
    public void A_press_takes_off_in_its_own_frame_and_the_jump_peaks_near_1_43_over_38_frames()
    {
        using var s = Quiet();
        s.Frames(1);
        float ground = s.PlayerY;
        s.PressAndStep();
        Assert.False(s.Player!.IsGrounded);
        Assert.True(s.PlayerY > ground);
        float peak = 0f;
        // The press frame is already the first frame of the jump.
        int frames = 1;
        while (!s.Player.IsGrounded)
        {
            s.Frames(1);
            frames++;
            peak = MathF.Max(peak, s.Player.HeightAboveGround);
        }
        Assert.Equal(38, frames);
        Assert.Equal(1.43f, peak, 1);
        // Exact equality holds only because landing puts the character on the ground height and
        // drops any overshoot.
        Assert.Equal(ground, s.PlayerY);
    }

    [Fact]
    public void Falling_uses_the_stronger_gravity()
    {
        using var s = Quiet();
        s.Frames(1);
        s.PressAndStep();
        // Gravity already acts in the take-off frame: 8.5 - 0.4 = 8.1.
        Assert.Equal(8.5f - (24f / 60f), s.Player!.VerticalVelocity, 4);
        while (s.Player.VerticalVelocity > 0f)
        {
            s.Frames(1);
        }
        // The loop ends with the velocity just below zero, so the next frame is the first to use
        // the stronger pull of 24 x 1.6 = 38.4.
        float v = s.Player.VerticalVelocity;
        s.Frames(1);
        Assert.Equal(v - (24f * 1.6f / 60f), s.Player.VerticalVelocity, 4);
    }

    /// <summary>
    /// A press 6 frames (0.1 seconds) before landing is remembered, one 12 frames (0.2 seconds)
    /// before has expired.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(12, false)]
    public void A_press_shortly_before_landing_jumps_right_after_it(int framesBeforeLanding, bool jumps)
    {
        using var s = Quiet();
        s.Frames(1);
        s.PressAndStep();
        // The jump above lands in its 38th frame.
        s.Frames(37 - framesBeforeLanding - 1);
        s.PressAndStep();
        s.Frames(framesBeforeLanding);
        Assert.True(s.Player!.IsGrounded);
        s.Frames(1);
        Assert.Equal(jumps, !s.Player.IsGrounded);
    }

    [Fact]
    public void A_press_while_jumping_is_closed_is_lost()
    {
        using var s = Quiet(p => p.CanJump = false);
        s.Frames(1);
        s.PressAndStep();
        Assert.True(s.Player!.IsGrounded);
        // Opening the lock straight after the press shows that the press was discarded and not
        // kept for later.
        s.Player.CanJump = true;
        s.Frames(1);
        Assert.True(s.Player.IsGrounded);
    }

    [Fact]
    public void Events_fire_after_the_state_changed()
    {
        using var s = Quiet();
        var seen = new List<string>();
        // The handlers record the state they see: full take-off speed before gravity has acted,
        // and zero speed once grounded.
        s.Player!.OnJumpStarted += () => seen.Add($"jump {s.Player.IsGrounded} {s.Player.VerticalVelocity}");
        s.Player.OnLanded += () => seen.Add($"land {s.Player.IsGrounded} {s.Player.VerticalVelocity}");
        s.Frames(1);
        s.PressAndStep();
        s.RunUntil(() => s.Player.IsGrounded);
        Assert.Equal(["jump False 8.5", "land True 0"], seen);
    }

    [Fact]
    public void A_trip_in_mid_air_leaves_the_character_there_pitched_over_with_its_heading()
    {
        using var s = Quiet();
        s.Player!.Transform.LocalRotation = Euler.ToQuaternion(0f, 30f, 0f);
        s.Frames(1);
        s.PressAndStep();
        s.Frames(10);
        float y = s.PlayerY;
        // The rope is shown explicitly so that its hiding can be put down to the trip.
        s.Rope.SetRopeActive(true);
        s.Player.TriggerTrip();
        Assert.True(s.Player.IsTripped);
        Assert.Equal(0f, s.Player.VerticalVelocity);
        Assert.False(s.RopeShown);
        // Neither a new press nor half a second of gravity may move a tripped character.
        s.PressAndStep();
        s.Frames(30);
        Assert.Equal(y, s.PlayerY);
        var e = s.Player.Transform.LocalEulerAngles;
        // Euler angles are reported from 0 to 360, so a pitch of -65 reads as 295; the heading of
        // 30 set at the start survives.
        Assert.Equal(295f, e.X, 2);
        Assert.Equal(30f, e.Y, 2);
    }

    [Fact]
    public void A_second_trip_before_a_reset_changes_nothing()
    {
        using var s = Quiet();
        s.Frames(1);
        s.Player!.TriggerTrip();
        var rotation = s.Player.Transform.LocalRotation;
        // Undoing the pitch by hand makes a second one visible. The last check confirms that the
        // first trip did rotate the character, without which the test would prove nothing.
        s.Player.Transform.LocalRotation = Quaternion.Identity;
        s.Player.TriggerTrip();
        Assert.Equal(Quaternion.Identity, s.Player.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, rotation);
    }

    /// <summary>
    /// Either flag is enough on its own, and IsInvincible on the character reports the rope's flag
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Debug_flags_of_character_or_rope_prevent_trips(bool onPlayer, bool onRope)
    {
        using var s = Quiet(p => p.debugInvincible = onPlayer);
        s.Rope.DebugInvincible = onRope;
        s.Frames(1);
        s.Player!.TriggerTrip();
        Assert.False(s.Player.IsTripped);
        Assert.True(s.Player.IsInvincible);
    }

    [Fact]
    public void Reset_in_mid_air_puts_it_back_on_the_ground_without_landing_effects()
    {
        using var s = Quiet();
        int landings = 0;
        s.Player!.OnLanded += () => landings++;
        s.Frames(1);
        s.PressAndStep();
        s.Frames(5);
        s.Player.TriggerTrip();
        s.Player.ResetPlayer();
        Assert.True(s.Player.IsGrounded);
        Assert.False(s.Player.IsTripped);
        Assert.Equal(0f, s.Player.HeightAboveGround);
        Assert.Equal(Quaternion.Identity, s.Player.Transform.LocalRotation);
        Assert.True(s.RopeShown);
        // The interrupted jump would have landed within 38 frames, so 60 frames rule out a late
        // landing event as well as one raised by the reset.
        s.Frames(60);
        Assert.Equal(0, landings);
    }
}
