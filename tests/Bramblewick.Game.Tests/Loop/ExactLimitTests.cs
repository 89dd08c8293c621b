using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

/// <summary>The rules at their exact edges, where a flipped comparison shows.</summary>
public class ExactLimitTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-4f, false)]
    public void A_height_equal_to_the_clearance_clears_the_pass(float clearanceAboveHeight, bool clears)
    {
        using var s = new LoopScene(withManager: false);
        s.Frames(1);
        var p = s.Player!.Transform.Position;
        s.Player.Transform.Position = p with { Y = p.Y + 0.3f };
        s.Rope.requiredClearanceHeight = s.Player.HeightAboveGround + clearanceAboveHeight;
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        s.Rope.ResetRope(0f);
        s.Rope.SetSpeed(0f);
        s.Rope.StartSpinning();
        s.Frames(1);
        Assert.Equal(clears ? 1 : 0, skips);
        Assert.Equal(!clears, s.Player.IsTripped);
    }

    [Fact]
    public void At_exactly_zero_speed_the_rising_gravity_applies_and_reaching_the_ground_exactly_lands()
    {
        // Frames of 1/64 s and gravities of 32 and 4 x 32 keep every speed and height exact.
        using var s = new LoopScene(withManager: false, player: p =>
        {
            p.useDefaultStandY = false;
            p.jumpForce = 2f;
            p.upwardGravity = 32f;
            p.fallMultiplier = 4f;
        });
        s.FrameTime = 1.0 / 64.0;
        s.Frames(1);
        int landings = 0;
        s.Player!.OnLanded += () => landings++;
        s.PressAndStep();
        s.Frames(3);
        Assert.Equal(0f, s.Player.VerticalVelocity);
        Assert.Equal(3f / 64f, s.PlayerY);

        s.Frames(1);
        Assert.Equal(-0.5f, s.Player.VerticalVelocity);
        Assert.Equal(2.5f / 64f, s.PlayerY);

        // The next step ends exactly on the ground: that is the landing, not one more frame of fall.
        s.Frames(1);
        Assert.Equal(1, landings);
        Assert.True(s.Player.IsGrounded);
        Assert.Equal(0f, s.PlayerY);
    }

    [Fact]
    public void A_frame_of_zero_time_moves_nothing_so_a_take_off_in_it_lands_at_once()
    {
        using var s = new LoopScene(withManager: false);
        s.Frames(1);
        float angle = s.Rope.CurrentAngle;
        float y = s.PlayerY;
        var events = new List<string>();
        s.Player!.OnJumpStarted += () => events.Add("jump");
        s.Player.OnLanded += () => events.Add("land");
        s.FrameTime = 0.0;
        s.PressAndStep();
        s.Frames(5);
        // The step of a zero-time frame ends on the ground level, which is a landing.
        Assert.Equal(["jump", "land"], events);
        Assert.True(s.Player.IsGrounded);
        Assert.Equal(y, s.PlayerY);
        Assert.Equal(angle, s.Rope.CurrentAngle);
    }
}
