/*
 * Checks how the jump IK controller poses the feet, knee hints and head, and how it blends the
 * constraint weights through take-off, flight, landing and trips. Each test builds its own
 * LegScene, drives it with simulated key presses and fixed 1/60 s frames, and compares positions
 * in the character's own frame with rest values plus a fold or dip. Many expected numbers depend
 * on Jump and UntilLanded having already stepped the frame in which the take-off or landing
 * happens.
 */
using System.Numerics;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Tests.Character;

public class CharacterJumpIKControllerTests
{
    /// <summary>
    /// The height at which LegScene stands the character. Tests that place the character by hand
    /// add the wanted jump height to it.
    /// </summary>
    private const float Ground = -1.55f;
    /// <summary>
    /// Rest points of the left side in the character's frame. The right side uses the same values
    /// with X negated.
    /// </summary>
    private static readonly Vector3 LeftFootRest = new(-0.07f, 0.17f, -0.03f);
    private static readonly Vector3 LeftKneeRest = new(-0.07f, 0.62f, 0.45f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first case is 8.5 squared over 48, about 1.505. Zero and negative speeds must give 1.4
    /// instead: squaring -3 without a check would yield 0.1875.
    /// </summary>
    [Theory]
    [InlineData(8.5f, 72.25f / 48f)]
    [InlineData(0f, 1.4f)]
    [InlineData(-3f, 1.4f)]
    public void The_expected_peak_comes_from_the_jump_speed_at_creation(float jumpForce, float expectedPeak)
    {
        using var s = new LegScene(p => p.jumpForce = jumpForce);
        Assert.Equal(expectedPeak, s.Ik.peakJumpHeight, 4);
    }

    [Fact]
    public void Without_a_player_the_designer_peak_stays_and_the_targets_rest()
    {
        // With no player the scene's Player stays null, so Jump and UntilLanded cannot be used
        // here and only plain frames are stepped.
        using var s = new LegScene(withPlayer: false, ik: c => c.peakJumpHeight = 2f);
        s.Frames(2);
        Assert.Equal(2f, s.Ik.peakJumpHeight);
        AtRest(s);
        Assert.Equal(0f, s.Weight);
        Assert.False(s.Ik.IsJumping);
    }

    [Fact]
    public void A_landing_outlasting_its_dip_fades_out_fully_before_everything_is_back_at_rest()
    {
        // Out at 3 a second, the weight is still near a half when the dip's 0.16 s are over.
        using var s = new LegScene(ik: c => c.blendOutSpeed = 3f);
        s.Jump();
        s.UntilLanded();
        var weights = new List<float> { s.Weight };
        // Each frame takes 3 / 60 = 0.05 off the weight, so the fade needs about twenty frames
        // while the dip is over in ten. The limit of 60 samples ends the loop if the weight never
        // reaches zero.
        while (weights[^1] > 0f && weights.Count < 60)
        {
            s.Frames(1);
            weights.Add(s.Weight);
        }
        for (int i = 1; i < weights.Count; i++)
        {
            // Each weight is predicted from the sample before it, so rounding does not add up over
            // the fade. The lower bound covers a last step larger than what is left.
            Assert.Equal(MathF.Max(0f, weights[i - 1] - 0.05f), weights[i], 4);
        }
        Assert.True(weights.Count > 15, $"{weights.Count} frames");
        AtRest(s);
    }

    [Fact]
    public void A_disabled_controller_hears_no_jump_or_landing()
    {
        using var s = new LegScene();
        s.Frames(1);
        s.Ik.Enabled = false;
        s.Jump();
        s.UntilLanded();
        s.Ik.Enabled = true;
        s.Frames(1);
        // A landing heard while disabled would dip the feet now.
        AtRest(s);
        Assert.Equal(0f, s.Weight);
    }

    /// <summary>
    /// Compares both feet, both knee hints and the head with the rest pose. The absolute value of
    /// the dot product is used because a quaternion and its negation describe the same rotation.
    /// </summary>
    private static void AtRest(LegScene s)
    {
        Near(LeftFootRest, s.Local(s.LeftFootTarget));
        Near(LeftFootRest with { X = -LeftFootRest.X }, s.Local(s.RightFootTarget));
        Near(LeftKneeRest, s.Local(s.LeftKneeHint));
        Near(LeftKneeRest with { X = -LeftKneeRest.X }, s.Local(s.RightKneeHint));
        Assert.True(MathF.Abs(Quaternion.Dot(s.Character.Rotation, s.HeadTarget.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// No frame is stepped, so these weights must already be set when the scene has loaded.
    /// </summary>
    [Fact]
    public void The_feet_follow_their_targets_by_position_only()
    {
        using var s = new LegScene();
        Assert.Equal(0f, s.LeftFoot.Data.TargetRotationWeight);
        Assert.Equal(0f, s.RightFoot.Data.TargetRotationWeight);
        Assert.Equal(1f, s.LeftFoot.Data.TargetPositionWeight);
    }

    // Fold factor read back from the foot lift (0.32 m at full fold), time frozen at the chosen height.
    [Theory]
    [InlineData(0.5f, false, 0.70710678f)]
    [InlineData(0.5f, true, 0.63728f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1.7f, true, 1f)]
    [InlineData(0.25f, false, 0.38268343f)]
    public void The_fold_follows_the_height_on_a_rising_and_a_falling_curve(float peakFraction, bool falling, float expectedFold)
    {
        // Rising, the fold is the sine of the height fraction times 90 degrees: 0.25 gives
        // sin(22.5°) = 0.38268. Falling, the expected value matches that sine raised to the power
        // 1.3: 0.70711 becomes 0.63728. A fraction of 1.7 must count as 1.
        using var s = new LegScene();
        s.Jump();
        if (falling)
        {
            // Jump leaves the character rising, so frames are stepped until the velocity turns
            // negative and the falling curve applies.
            while (s.Player.VerticalVelocity >= 0f)
            {
                s.Frames(1);
            }
        }
        // With time stopped the player does not move on, so the next frame poses the feet for
        // exactly the height set here.
        s.App.Time.TimeScale = 0f;
        float peak = s.Ik.peakJumpHeight;
        var p = s.Character.Position;
        s.Character.Position = new Vector3(p.X, Ground + (peakFraction * peak), p.Z);
        s.Frames(1);

        float fold = (s.Local(s.LeftFootTarget).Y - LeftFootRest.Y) / 0.32f;
        Assert.Equal(expectedFold, fold, 3);
        // Both feet move up, forward and towards the middle, which is why the X shift has opposite
        // signs left and right. At full fold the left foot is at (-0.045, 0.49, 0.05).
        Near(LeftFootRest + new Vector3(fold * 0.025f, fold * 0.32f, fold * 0.08f), s.Local(s.LeftFootTarget));
        Near(new Vector3(0.07f - (fold * 0.025f), 0.17f + (fold * 0.32f), -0.03f + (fold * 0.08f)), s.Local(s.RightFootTarget));
        Near(LeftKneeRest + new Vector3(0f, fold * 0.2f, fold * 0.38f), s.Local(s.LeftKneeHint));
        Near(new Vector3(0.07f, 0.62f + (fold * 0.2f), 0.45f + (fold * 0.38f)), s.Local(s.RightKneeHint));
        // The tilt is multiplied on the right, so it turns about the character's own X axis and
        // not the world's. It reaches 16 degrees at full fold.
        var tilt = Euler.AngleAxis(-fold * 16f, Vector3.UnitX);
        Assert.True(MathF.Abs(Quaternion.Dot(s.Character.Rotation * tilt, s.HeadTarget.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_peak_below_a_fifth_of_a_metre_divides_by_a_fifth()
    {
        using var s = new LegScene();
        // Set after the scene has loaded, because creation replaces the peak with one worked out
        // from the jump speed. At 0.1 m the fraction is 0.1 / 0.2 = 0.5; dividing by 0.05 would
        // give 2 and a full fold.
        s.Ik.peakJumpHeight = 0.05f;
        s.Jump();
        s.App.Time.TimeScale = 0f;
        var p = s.Character.Position;
        s.Character.Position = new Vector3(p.X, Ground + 0.1f, p.Z);
        s.Frames(1);
        float fold = (s.Local(s.LeftFootTarget).Y - LeftFootRest.Y) / 0.32f;
        Assert.Equal(MathF.Sin(0.5f * MathF.PI / 2f), fold, 3);
    }

    [Fact]
    public void The_weight_blends_in_at_14_and_out_at_12_per_second()
    {
        using var s = new LegScene();
        var rising = new List<float>();
        s.Jump();
        rising.Add(s.Weight);
        for (int i = 0; i < 5; i++)
        {
            s.Frames(1);
            rising.Add(s.Weight);
        }
        // Jump steps the take-off frame itself, so the first sample already holds one step of 14 /
        // 60. The fifth would be 70 / 60 and is held at 1.
        Assert.Equal([14f / 60f, 28f / 60f, 42f / 60f, 56f / 60f, 1f, 1f], rising, new Tolerance(1e-5f));

        s.UntilLanded();
        var falling = new List<float> { s.Weight };
        for (int i = 0; i < 5; i++)
        {
            s.Frames(1);
            falling.Add(s.Weight);
        }
        // The landing frame has already taken off 12 / 60 = 0.2, so the list starts at 0.8. This
        // needs the weight to have reached 1 in the air.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f], falling, new Tolerance(1e-5f));
    }

    [Fact]
    public void The_landing_dips_the_feet_and_ends_when_its_time_is_up()
    {
        using var s = new LegScene();
        s.Jump();
        s.UntilLanded();
        float dt = (float)LegScene.Step;
        // The first entry belongs to the landing frame, which has already used up one time step.
        // Frame k is therefore at index k - 1.
        var lifts = new List<float> { s.Local(s.LeftFootTarget).Y - LeftFootRest.Y };
        while (lifts.Count < 12)
        {
            s.Frames(1);
            lifts.Add(s.Local(s.LeftFootTarget).Y - LeftFootRest.Y);
        }
        // Frame k of the landing has 0.16 - k * dt seconds left: the dip is 0.04 * sin(pi * left / 0.16).
        for (int k = 1; k <= 9; k++)
        {
            float left = 0.16f - (k * dt);
            Assert.Equal(-0.04f * MathF.Sin(MathF.PI * left / 0.16f), lifts[k - 1], 4);
        }
        // Frame 5 has about 0.077 s left, close to half of 0.16, so the dip is nearly at its
        // deepest. By frame 10 the time is used up and the feet must be back at rest.
        Assert.Equal(-0.04f, lifts[4], 3);
        Assert.Equal(0f, lifts[9], 5);
        Assert.Equal(0f, lifts[11], 5);
        Assert.Equal(0f, s.Ik.CurrentIKWeight);
    }

    [Fact]
    public void A_jump_during_the_landing_cancels_the_dip()
    {
        using var s = new LegScene();
        s.Jump();
        s.UntilLanded();
        s.Frames(2);
        s.Jump();
        // The expected lift is the plain rising fold for the current height. Any rest of the
        // landing dip would pull the foot below it.
        float fold = MathF.Sin(Math.Clamp(s.Player.HeightAboveGround / s.Ik.peakJumpHeight, 0f, 1f) * MathF.PI / 2f);
        Assert.Equal(fold * 0.32f, s.Local(s.LeftFootTarget).Y - LeftFootRest.Y, 4);
        // The weight falls to 0.8 on landing and to 0.4 after two more frames; the jump frame then
        // adds 14 / 60, giving about 0.633. Starting again from zero would give only 0.233.
        Assert.True(s.Ik.CurrentIKWeight > 0.6f - 1e-4f);
    }

    [Fact]
    public void A_landing_with_no_recovery_time_has_no_dip_and_ends_once_the_weight_is_out()
    {
        using var s = new LegScene(ik: c => c.landingRecoveryDuration = 0f);
        s.Jump();
        s.UntilLanded();
        for (int i = 0; i < 5; i++)
        {
            // With a duration of zero, a dip computed as time left over duration would divide by
            // zero, and a NaN position would fail this comparison.
            Assert.Equal(0f, s.Local(s.LeftFootTarget).Y - LeftFootRest.Y, 5);
            s.Frames(1);
        }
        Assert.Equal(0f, s.Ik.CurrentIKWeight);
    }

    [Fact]
    public void While_tripped_the_weights_are_held_at_zero_and_everything_else_waits()
    {
        using var s = new LegScene();
        s.Jump();
        s.Frames(2);
        float weight = s.Ik.CurrentIKWeight;
        var foot = s.LeftFootTarget.Position;
        s.Player.TriggerTrip();
        s.Frames(10);
        Assert.Equal(0f, s.Weight);
        // The weight on the constraints drops to zero, but the controller's own blend value must
        // be kept, as must the target positions.
        Assert.Equal(weight, s.Ik.CurrentIKWeight);
        Assert.Equal(foot, s.LeftFootTarget.Position);

        s.Player.ResetPlayer();
        s.Frames(1);
        // After the reset the fade goes on from the kept value: three frames of blending in gave
        // 0.7, and one frame out leaves 0.5.
        Assert.Equal(weight - 0.2f, s.Weight, 4);
    }

    [Fact]
    public void With_time_frozen_the_weight_stands_still_but_is_applied_every_frame()
    {
        using var s = new LegScene();
        s.Jump();
        s.Frames(1);
        s.App.Time.TimeScale = 0f;
        float weight = s.Ik.CurrentIKWeight;
        // One constraint is spoiled on purpose. The scene's Weight also asserts that all three
        // constraints agree, so the test passes only if the controller writes the weight again
        // while time stands still.
        s.LeftFoot.Weight = 0.05f;
        s.Frames(3);
        Assert.Equal(weight, s.Weight);
    }

    [Fact]
    public void The_selected_drawing_marks_targets_in_yellow_and_hints_in_cyan()
    {
        using var s = new LegScene();
        s.Frames(1);
        var gizmos = s.App.Gizmos;
        EditorHooks.DrawSelected(s.Character.GameObject, gizmos);
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        var cyan = new Color(0f, 1f, 1f, 1f);
        // Only wire spheres are compared, so other kinds of shape may be drawn without failing the
        // test. The order of the spheres does matter.
        var drawn = gizmos.Shapes.Where(g => g.Kind == GizmoKind.WireSphere).Select(g => (g.Color, g.Radius, g.From)).ToList();
        Assert.Equal(
        [
            (yellow, 0.04f, s.LeftFootTarget.Position),
            (yellow, 0.04f, s.RightFootTarget.Position),
            (yellow, 0.06f, s.HeadTarget.Position),
            (cyan, 0.04f, s.LeftKneeHint.Position),
            (cyan, 0.04f, s.RightKneeHint.Position),
        ], drawn);
    }

    /// <summary>
    /// Lets Assert.Equal compare whole lists of weights element by element within a margin.
    /// </summary>
    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        /// <summary>
        /// Two values within the margin count as equal but could hash differently, so a constant
        /// keeps equal values on equal hash codes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
