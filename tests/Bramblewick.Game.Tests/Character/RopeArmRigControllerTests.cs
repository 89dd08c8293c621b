/*
 * Checks the arm rig controller: how its weight follows the animator, fades, freezes and reaches
 * the hand constraints, and where it puts the hand targets with and without a rope. Each test
 * configures an ArmScene, usually steps one frame to get past the synchronisation at start, then
 * sets weights, animator states or rope angles and reads the result. Expected hand positions are
 * rebuilt from the character's transform, which is turned by 30 degrees so that local and world
 * directions differ.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rigging;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Character;

public class RopeArmRigControllerTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares rotations and not components: a quaternion and its negation turn things the same
    /// way, so the sign of the dot product is dropped.
    /// </summary>
    private static void Same(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // "-" for no transition; 0.5 stands for "unchanged".
    [Theory]
    [InlineData("Stretch", "-", 0f)]
    [InlineData("Idle", "-", 1f)]
    [InlineData("Other", "-", 0.5f)]
    [InlineData("Idle", "Stretch", 0f)]
    [InlineData("Other", "Stretch", 0f)]
    [InlineData("Stretch", "Idle", 1f)]
    [InlineData("Stretch", "Other", 0f)]
    [InlineData("Idle", "Idle", 1f)]
    [InlineData("Idle", "Other", 1f)]
    [InlineData("Other", "Idle", 1f)]
    [InlineData("Other", "Else", 0.5f)]
    public void The_weight_target_follows_the_animator_state(string current, string next, float expected)
    {
        // Syncing is off so that only the direct call below can change the target. The first frame
        // still synchronises once, so it must pass before the target is set to 0.5.
        using var s = new ArmScene(a => a.syncWeightWithAnimation = false);
        s.Frames(1);
        s.Arm.SetTargetWeight(0.5f);
        s.Animator!.Play(current);
        if (next != "-")
        {
            // No frame follows, so the check sees the cross-fade at its very start. A next state
            // of "Stretch" or "Idle" decides the target; with any other next state the current one
            // does, so "Idle" to "Other" stays at 1.
            s.Animator.CrossFadeInFixedTime(next, 1f);
        }
        s.Arm.CheckAnimationSync();
        Assert.Equal(expected, s.Arm.TargetWeight);
    }

    [Fact]
    public void After_the_start_the_weight_keeps_following_the_animator_from_frame_to_frame()
    {
        using var s = new ArmScene(startState: "Idle");
        s.Frames(1);
        Assert.Equal(1f, s.Rig!.Weight);
        s.Animator!.Play("Stretch");
        // Thirty frames leave ample room: a full fade at 8 per second takes 8 frames, and the 0.1
        // s cross-fade below takes 6.
        s.Frames(30);
        Assert.Equal(0f, s.Rig.Weight);
        s.Animator.CrossFadeInFixedTime("Idle", 0.1f);
        s.Frames(30);
        Assert.Equal(1f, s.Rig.Weight);
    }

    [Theory]
    [InlineData(true, true, "Character")]
    [InlineData(false, true, "Parent")]
    [InlineData(false, false, "Model")]
    public void The_animator_is_its_own_then_a_parent_s_then_a_child_s(bool own, bool parent, string expected)
    {
        // ArmScene's "Model" child has an animator in all three cases. Adding one on a parent, and
        // then one on the character, shows which is preferred.
        using var s = new ArmScene(extra: (scene, character) =>
        {
            if (own)
            {
                character.GameObject.AddComponent<Engine.Animation.Animator>();
            }
            if (parent)
            {
                var root = scene.CreateObject("Parent");
                root.AddComponent<Engine.Animation.Animator>();
                // The character gets its parent before the arm controller is added, so the look-up
                // at creation can already reach the parent's animator.
                character.SetParent(root.Transform, worldPositionStays: true);
            }
        });
        var found = s.Arm.animator!;
        Assert.Equal(expected, found.GameObject.Name);
    }

    [Theory]
    [InlineData("Idle", 1f)]
    [InlineData("Stretch", 0f)]
    [InlineData("Other", 0.5f - (8f / 60f))]
    public void Before_the_first_frame_the_weight_is_synchronised_at_once(string state, float weightAfterFirstFrame)
    {
        // Even with syncing off, "Idle" and "Stretch" must put the weight at its end value within
        // the first frame. "Other" asks for nothing, so the rig starts from ArmScene's 0.5 and
        // fades towards 0 by 8 / 60, to about 0.367.
        using var s = new ArmScene(a => a.syncWeightWithAnimation = false, startState: state);
        s.Frames(1);
        Assert.Equal(weightAfterFirstFrame, s.Rig!.Weight, 5);
        Assert.Equal(s.Rig.Weight, s.LeftHand!.Weight);
        Assert.Equal(s.Rig.Weight, s.RightHand!.Weight);
    }

    [Fact]
    public void The_fade_moves_by_speed_times_frame_time_and_lands_exactly()
    {
        // The default start state "Other" leaves the target alone, so the syncing that is still on
        // does not overwrite the targets set here.
        using var s = new ArmScene();
        s.Frames(1);
        s.Arm.SetWeightInstant(0f);
        s.Arm.SetTargetWeight(0.3f);
        s.Frames(1);
        Assert.Equal(8f / 60f, s.Rig!.Weight, 5);
        // The weight goes 0.133, 0.267, and then only 0.033 is missing, less than a full step. It
        // must stop at exactly 0.3 and not overshoot, hence the comparison without a tolerance.
        s.Frames(2);
        Assert.Equal(0.3f, s.Rig.Weight);

        s.Arm.SetWeightInstant(0.95f);
        s.Arm.SetTargetWeight(1f);
        s.Frames(1);
        Assert.Equal(1f, s.Rig.Weight);
        Assert.Equal(1f, s.LeftHand!.Weight);
    }

    /// <summary>
    /// The speed argument is kept in fadeSpeed when it is above zero. At 5 the first frame moves
    /// the weight by 5 / 60; -1 and 0 leave the speed at 8.
    /// </summary>
    [Theory]
    [InlineData(-1f, 8f)]
    [InlineData(0f, 8f)]
    [InlineData(5f, 5f)]
    public void Only_a_positive_speed_replaces_the_fade_speed_for_good(float speed, float fadeAfter)
    {
        using var s = new ArmScene();
        s.Frames(1);
        s.Arm.SetWeightInstant(0f);
        s.Arm.SetTargetWeight(1f, speed);
        s.Frames(1);
        Assert.Equal(fadeAfter, s.Arm.fadeSpeed);
        Assert.Equal(fadeAfter / 60f, s.Rig!.Weight, 5);
    }

    [Fact]
    public void A_target_outside_zero_to_one_holds_the_rig_at_the_nearer_bound()
    {
        using var s = new ArmScene();
        s.Frames(1);
        s.Arm.SetTargetWeight(1.5f);
        s.Frames(20);
        Assert.Equal(1f, s.Rig!.Weight);
        // The target is reported as it was given. Only the weight that reaches the rig is limited
        // to the range from 0 to 1.
        Assert.Equal(1.5f, s.Arm.TargetWeight);
        Assert.Equal(1f, s.Arm.CurrentWeight);
    }

    [Fact]
    public void Frozen_the_rig_stays_at_zero_and_the_hands_stay_put_until_switched_on()
    {
        using var s = new ArmScene(startState: "Idle");
        s.Frames(2);
        Assert.Equal(1f, s.Rig!.Weight);
        s.Arm.SetRigActive(false);
        Assert.Equal(0f, s.Rig.Weight);
        Assert.True(s.Arm.isFrozen);
        var hand = s.Arm.LeftHandTarget!.Position;
        // Turning the rope moves its handles, so glued hands would follow if the freeze did not
        // hold them. The "Idle" state likewise keeps asking for a weight of 1 during these frames.
        s.Rope!.ResetRope(200f);
        s.Frames(5);
        Assert.Equal(0f, s.Rig.Weight);
        Assert.Equal(hand, s.Arm.LeftHandTarget.Position);

        s.Arm.SetRigActive(true);
        // No frame is stepped here: with an animator in "Idle", switching on must bring the weight
        // back at once.
        Assert.Equal(1f, s.Rig.Weight);
        Assert.False(s.Arm.isFrozen);
    }

    [Fact]
    public void Switching_on_without_an_animator_fades_the_weight_up()
    {
        using var s = new ArmScene(withAnimator: false);
        s.Frames(1);
        s.Arm.SetRigActive(false);
        s.Arm.SetRigActive(true);
        // With no state to read, switching on only sets the target to 1. The weight is still 0 and
        // rises by 8 / 60 in each frame.
        Assert.Equal((1f, 0f), (s.Arm.TargetWeight, s.Rig!.Weight));
        s.Frames(1);
        Assert.Equal(8f / 60f, s.Rig.Weight, 5);
    }

    [Theory]
    [InlineData(0f, RopeRotationDirection.Clockwise, 0f)]
    [InlineData(90f, RopeRotationDirection.Clockwise, 0f)]
    [InlineData(90f, RopeRotationDirection.CounterClockwise, 0f)]
    [InlineData(270f, RopeRotationDirection.Clockwise, 30f)]
    [InlineData(30f, RopeRotationDirection.CounterClockwise, 60f)]
    public void Glued_hands_sit_on_the_handles_turned_by_their_offset_and_the_wrist_flex(float angle, RopeRotationDirection direction, float phase)
    {
        using var s = new ArmScene(a =>
        {
            a.leftGripOffset = new Vector3(-0.05f, 0f, 0f);
            a.rightGripOffset = new Vector3(0f, 0.02f, 0f);
            a.wristPhaseOffset = phase;
        }, startState: "Idle");
        s.Rope!.RotationDirection = direction;
        // The flex below is worked out from this angle as given, so the test relies on the rope
        // not turning during the next frame.
        s.Rope.ResetRope(angle);
        s.Frames(1);

        // The grip offset is given in the character's frame, so it is turned with the character
        // before it is added to the handle's world position.
        Near(s.Rope.GetLeftHandlePosition() + s.Character.TransformDirection(new Vector3(-0.05f, 0f, 0f)), s.Arm.LeftHandTarget!.Position);
        Near(s.Rope.GetRightHandlePosition() + s.Character.TransformDirection(new Vector3(0f, 0.02f, 0f)), s.Arm.RightHandTarget!.Position);
        float m = direction == RopeRotationDirection.Clockwise ? 1f : -1f;
        // The direction flips both the sign of the flex and the way the phase is added. Clockwise
        // at 270 with phase 30 gives -15 * sin(300°), about 13 degrees; counter-clockwise at 30
        // with phase 60 gives 15 * sin(-30°) = -7.5.
        float flex = -m * 15f * MathF.Sin((angle + (m * phase)) * MathF.PI / 180f);
        var wrist = Euler.ToQuaternion(flex, 0f, 0f);
        // The two hands have mirrored yaw and roll but share the same wrist flex, which is applied
        // last and so turns in the hand's own frame.
        Same(s.Character.Rotation * Euler.ToQuaternion(0f, 20f, 90f) * wrist, s.Arm.LeftHandTarget.Rotation);
        Same(s.Character.Rotation * Euler.ToQuaternion(0f, -20f, -90f) * wrist, s.Arm.RightHandTarget.Rotation);
    }

    /// <summary>
    /// The hands run on an ellipse 0.12 high and 0.08 deep that lags the rope by 15 degrees. Rope
    /// angle 15 is therefore the foremost point and 105 the top.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 0.08f)]
    [InlineData(105f, 0.12f, 0f)]
    public void Without_strict_binding_the_hands_crank_around_their_base_points(float angle, float up, float forward)
    {
        using var s = new ArmScene(a => a.glueHandsToRopeEdges = false, startState: "Idle");
        s.Rope!.ResetRope(angle);
        s.Frames(1);
        var crank = new Vector3(0f, up, forward);
        Near(s.Character.TransformPoint(new Vector3(-0.35f, 0.95f, 0.12f)) + s.Character.TransformDirection(crank), s.Arm.LeftHandTarget!.Position);
        Near(s.Character.TransformPoint(new Vector3(0.35f, 0.95f, 0.12f)) + s.Character.TransformDirection(crank), s.Arm.RightHandTarget!.Position);
    }

    [Fact]
    public void Without_a_rope_the_hands_rest_at_the_fallback_point_of_the_phase()
    {
        using var s = new ArmScene(withRope: false, startState: "Idle");
        s.Frames(1);
        // Without a rope the angle counts as 0, which leaves only the lag of 15 degrees. The hands
        // then sit about 0.031 below and 0.077 in front of their base points, with no wrist flex.
        float theta = -15f * MathF.PI / 180f;
        var crank = new Vector3(0f, 0.12f * MathF.Sin(theta), 0.08f * MathF.Cos(theta));
        Near(s.Character.TransformPoint(new Vector3(-0.35f, 0.95f, 0.12f)) + s.Character.TransformDirection(crank), s.Arm.LeftHandTarget!.Position);
        Same(s.Character.Rotation * Euler.ToQuaternion(0f, 20f, 90f), s.Arm.LeftHandTarget.Rotation);
    }

    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.0011f, true)]
    public void A_rig_weight_at_or_below_a_thousandth_skips_the_hand_placement(float weight, bool placed)
    {
        // "Other" with syncing off keeps the animator from changing the tiny weight before the
        // placement is decided.
        using var s = new ArmScene(a => a.syncWeightWithAnimation = false, startState: "Other");
        s.Frames(1);
        s.Arm.SetWeightInstant(weight);
        // A point far from any hand position, so a target that is still there afterwards was not
        // placed in that frame.
        s.Arm.LeftHandTarget!.Position = new Vector3(9f, 9f, 9f);
        s.Frames(1);
        Assert.Equal(placed, Vector3.Distance(s.Arm.LeftHandTarget.Position, new Vector3(9f, 9f, 9f)) > 0.01f);
    }

    [Fact]
    public void Hand_constraints_are_gathered_by_name_once_at_creation()
    {
        // The scene's own rig is left out because its two hand constraints would be gathered as
        // well.
        using var s = new ArmScene(withRig: false, extra: (scene, character) =>
        {
            foreach (var name in (string[])["LeftHandIK", "RightArm", "left_hand_ik", "LeftFootIK", "Armature_IK"])
            {
                var o = scene.CreateObject(name, character);
                o.AddComponent<TwoBoneIKConstraint>();
                if (name == "RightArm")
                {
                    o.SetActive(false);
                }
            }
        });
        // The result fits a case-sensitive search for "Hand" or "Arm" anywhere in the name:
        // "left_hand_ik" fails on case, while "Armature_IK" is taken. The inactive "RightArm"
        // counts too, and the list keeps the order of creation.
        Assert.Equal(["LeftHandIK", "RightArm", "Armature_IK"], s.Arm.ikConstraints.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Missing_hand_targets_are_made_under_the_character_at_the_base_offsets()
    {
        using var s = new ArmScene(withRope: false);
        var left = s.Arm.LeftHandTarget!;
        var right = s.Arm.RightHandTarget!;
        Assert.Equal(("LeftHand_IK_Target", "RightHand_IK_Target"), (left.GameObject.Name, right.GameObject.Name));
        Assert.Same(s.Character, left.Parent);
        Assert.Equal(new Vector3(-0.35f, 0.95f, 0.12f), left.LocalPosition);
        Assert.Equal(new Vector3(0.35f, 0.95f, 0.12f), right.LocalPosition);
        // The local rotation undoes the character's turn, so a newly made target has no rotation
        // in world space.
        Same(Quaternion.Inverse(s.Character.Rotation), left.LocalRotation);
    }

    [Fact]
    public void Designer_targets_are_kept_and_the_rig_defaults_to_the_target_weight_without_one()
    {
        Transform given = null!;
        // The configure callback reads the variable only when it runs. The extra callback has
        // assigned it by then, because ArmScene calls that one first; otherwise null would be
        // passed on.
        using var s = new ArmScene(a => a.leftHandTarget = given, withRig: false, extra: (scene, _) => given = scene.CreateObject("Mine").Transform);
        Assert.Same(given, s.Arm.LeftHandTarget);
        s.Arm.SetTargetWeight(0.7f);
        // No frame is stepped: with no rig to read, the current weight is the target itself and
        // shows the new value at once.
        Assert.Equal(0.7f, s.Arm.CurrentWeight);
    }

    [Fact]
    public void The_selected_drawing_marks_both_base_points_in_cyan()
    {
        using var s = new ArmScene();
        EditorHooks.DrawSelected(s.Character.GameObject, s.App.Gizmos);
        var drawn = s.App.Gizmos.Shapes.Select(g => (g.Kind, g.Color, g.Radius, g.From)).ToList();
        // Unlike a filtered check, this compares the whole list of shapes, so anything else drawn
        // for the selected character would fail it. The points are the base offsets, whatever the
        // rope's position.
        Assert.Equal(
        [
            (GizmoKind.WireSphere, new Color(0f, 1f, 1f, 1f), 0.05f, s.Character.TransformPoint(new Vector3(-0.35f, 0.95f, 0.12f))),
            (GizmoKind.WireSphere, new Color(0f, 1f, 1f, 1f), 0.05f, s.Character.TransformPoint(new Vector3(0.35f, 0.95f, 0.12f))),
        ], drawn);
    }
}
