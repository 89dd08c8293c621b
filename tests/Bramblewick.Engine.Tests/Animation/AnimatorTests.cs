/*
 * Tests how an Animator samples clips, changes state and blends between states, using the two-bone
 * model of AnimatorFixture. Many tests call Evaluate with a chosen number of seconds, so the blend
 * weights can be worked out by hand. After SetTrigger, Evaluate(0) lets the trigger act without
 * moving time. The tests that step whole frames go through the engine's own animation pass
 * instead.
 */
using System.Numerics;
using Bramblewick.Engine.Animation;

namespace Bramblewick.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about half a
    /// degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_default_state_loops_and_samples_its_keys_with_interpolation()
    {
        using var f = new AnimatorFixture();
        // Halfway to the key at 1 s, linear interpolation gives 80 x 0.5 = 40 degrees.
        f.Animator.Evaluate(0.5f);
        AssertRotation(AnimatorFixture.AboutZ(40), f.Arm.LocalRotation);
        // The 2 s clip has now run for 2.5 s and wraps to 0.5 s, the same pose. The normalised
        // time is not wrapped: 2.5 / 2 = 1.25.
        f.Animator.Evaluate(2f);
        AssertRotation(AnimatorFixture.AboutZ(40), f.Arm.LocalRotation);
        Assert.Equal(1.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_trigger_cross_fades_into_its_state_and_is_consumed()
    {
        using var f = new AnimatorFixture();
        f.Animator.SetTrigger("Jump");
        f.Animator.Evaluate(0f);
        // While a fade runs, the old state stays the current one and the target is the next one.
        // The trigger is used up when the fade starts, not when it ends.
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
        Assert.False(f.Animator.IsTriggerSet("Jump"));

        f.Animator.Evaluate(0.05f);
        // 0.05 s of a 0.1 s fade is a weight of one half. Idle has no leg curve, so its side of
        // the blend is the bind pose, 0 degrees, and the leg stands at -45.
        AssertRotation(Quaternion.Slerp(AnimatorFixture.AboutX(0), AnimatorFixture.AboutX(-90), 0.5f), f.Leg.LocalRotation);

        f.Animator.Evaluate(0.05f);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // Outside a fade the next state has an empty name, not null.
        Assert.Equal("", f.Animator.GetNextAnimatorStateInfo(0).Name);
        AssertRotation(AnimatorFixture.AboutX(-90), f.Leg.LocalRotation);
    }

    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_waits()
    {
        using var f = new AnimatorFixture();
        // Only Jump has a transition on this trigger, so in Idle nothing uses it up and it stays
        // set until it is reset.
        f.Animator.SetTrigger("Land");
        f.Frames(5);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(f.Animator.IsTriggerSet("Land"));
        f.Animator.ResetTrigger("Land");
        Assert.False(f.Animator.IsTriggerSet("Land"));
    }

    [Fact]
    public void A_state_leaves_at_its_clip_end_and_bones_it_does_not_name_go_to_their_bind_pose()
    {
        using var f = new AnimatorFixture();
        f.Animator.Play("Jump");
        f.Animator.SetTrigger("Land");
        // The transition from Jump to Land has no fade time, so a single Evaluate(0) is enough to
        // arrive.
        f.Animator.Evaluate(0f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        Assert.Equal(new Vector3(0.1f, -0.4f, 0f), f.Leg.LocalPosition);
        // Land has no curve for the arm, so the arm returns to its bind pose and does not keep the
        // 90 degrees of Jump.
        Assert.Equal(Quaternion.Identity, f.Arm.LocalRotation);

        // Land lasts 0.4 s: at 0.39 s it still plays, and at 0.41 s it has passed its end and
        // started the 0.2 s fade to Idle.
        f.Animator.Evaluate(0.39f);
        Assert.False(f.Animator.IsInTransition(0));
        f.Animator.Evaluate(0.02f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Idle"));
        f.Animator.Evaluate(0.2f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// The times are fractions of the 2 s clip: 0.25 is 0.5 s on the way up and 0.75 is 1.5 s on
    /// the way back, both 40 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 40f)]
    [InlineData(0.5f, 80f)]
    [InlineData(0.75f, 40f)]
    public void Play_starts_a_state_at_a_normalised_time_and_Evaluate_zero_applies_it(float normalized, float armDegrees)
    {
        using var f = new AnimatorFixture();
        // A fade to Jump is started first, to show that Play drops it at once, before the next
        // Evaluate.
        f.Animator.SetTrigger("Jump");
        f.Animator.Evaluate(0f);
        f.Animator.Play("Idle", 0, normalized);
        Assert.False(f.Animator.IsInTransition(0));
        f.Animator.Evaluate(0f);
        AssertRotation(AnimatorFixture.AboutZ(armDegrees), f.Arm.LocalRotation);
        Assert.Equal(normalized, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void Evaluate_zero_reapplies_the_pose_without_moving_time()
    {
        using var f = new AnimatorFixture();
        f.Animator.Evaluate(0.5f);
        // The bone is turned by hand, so the next assert passes only if Evaluate(0) writes the
        // pose again.
        f.Arm.LocalRotation = AnimatorFixture.AboutX(33);
        f.Animator.Evaluate(0f);
        AssertRotation(AnimatorFixture.AboutZ(40), f.Arm.LocalRotation);
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void A_fixed_time_cross_fade_blends_over_its_seconds()
    {
        using var f = new AnimatorFixture();
        f.Animator.Play("Stretch");
        f.Animator.Evaluate(0f);
        f.Animator.CrossFadeInFixedTime("Idle", 0.4f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Stretch"));
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Idle"));

        // A quarter of the 0.4 s fade has passed, so the leg has gone a quarter of the way from 60
        // degrees to its bind pose: 45.
        f.Animator.Evaluate(0.1f);
        AssertRotation(AnimatorFixture.AboutX(45), f.Leg.LocalRotation);
        f.Animator.Evaluate(0.3f);
        Assert.False(f.Animator.IsInTransition(0));
        AssertRotation(Quaternion.Identity, f.Leg.LocalRotation);
    }

    [Fact]
    public void An_any_state_trigger_cuts_into_a_running_fade_from_the_pose_shown()
    {
        using var f = new AnimatorFixture();
        f.Animator.Play("Stretch");
        f.Animator.CrossFadeInFixedTime("Idle", 0.4f);
        // Half of the fade from 60 to 0 degrees leaves the leg at 30.
        f.Animator.Evaluate(0.2f);
        AssertRotation(AnimatorFixture.AboutX(30), f.Leg.LocalRotation);
        f.Animator.SetTrigger("Jump");
        f.Animator.Evaluate(0f);
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
        // The new fade starts from the blended 30 degrees, so the leg does not jump when the first
        // fade is cut off.
        AssertRotation(AnimatorFixture.AboutX(30), f.Leg.LocalRotation);
        f.Animator.Evaluate(0.05f);
        // Halfway through the 0.1 s fade from 30 to -90 degrees the leg is at -30.
        AssertRotation(Quaternion.Slerp(AnimatorFixture.AboutX(30), AnimatorFixture.AboutX(-90), 0.5f), f.Leg.LocalRotation);
    }

    [Fact]
    public void The_animation_pass_runs_enabled_animators_only()
    {
        using var f = new AnimatorFixture();
        // 30 frames are 0.5 s, which puts the arm at 40 degrees.
        f.Frames(30);
        AssertRotation(AnimatorFixture.AboutZ(40), f.Arm.LocalRotation);

        f.Animator.Enabled = false;
        f.Arm.LocalRotation = AnimatorFixture.AboutX(10);
        f.Frames(10);
        // A disabled animator neither writes the pose nor moves its time, so the hand-set value
        // must be exactly unchanged.
        Assert.Equal(AnimatorFixture.AboutX(10), f.Arm.LocalRotation);
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Rebind_reads_the_bind_pose_again_and_returns_to_the_default_state()
    {
        using var f = new AnimatorFixture();
        f.Animator.Play("Jump");
        f.Animator.SetTrigger("Land");
        // Set before Rebind so that it becomes the arm's new bind pose.
        f.Arm.LocalRotation = AnimatorFixture.AboutX(20);
        f.Animator.Rebind();
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(f.Animator.IsTriggerSet("Land"));

        f.Animator.Play("Stretch");
        f.Animator.Evaluate(0f);
        // Stretch names only the leg, so the arm shows the bind pose that Rebind read.
        AssertRotation(AnimatorFixture.AboutX(20), f.Arm.LocalRotation);
    }

    [Fact]
    public void An_unknown_state_is_reported_and_ignored()
    {
        using var f = new AnimatorFixture();
        // Neither call may throw, leave the default state or start a fade.
        f.Animator.Play("Nope");
        f.Animator.CrossFadeInFixedTime("Nope", 0.3f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(f.Animator.IsInTransition(0));
    }
}
