/*
 * Checks the two-bone solver by running whole frames on a LimbFixture and measuring where the
 * bones end up. The root stays at the origin except in the scaled-model test, and both bones are 1
 * long, so expected positions follow from simple geometry. A test sets target, hint and weights
 * first and then calls Frames, since the pose changes only while frames run. Nothing else animates
 * the limb, so its unconstrained pose is the rest pose, with the tip at (0,-2,0).
 */
using System.Numerics;
using Bramblewick.Engine.Rigging;

namespace Bramblewick.Engine.Tests.Rigging;

public class TwoBoneIKTests
{
    private const float Close = 1e-4f;

    /// <summary>
    /// The targets lie less than 2 from the root. A hint must not lie on the line from root to
    /// target, or the plane worked out below would have no normal.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(0.5f, -1.2f, 0.7f, 0f, 0f, 1f)]
    [InlineData(0f, -0.3f, 0f, 1f, 0f, 0f)]
    [InlineData(-0.9f, 0.4f, -0.8f, 0f, 1f, -1f)]
    public void The_tip_reaches_a_reachable_target_and_the_joint_bends_toward_the_hint(float tx, float ty, float tz, float hx, float hy, float hz)
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(tx, ty, tz);
        limb.Hint.Position = new Vector3(hx, hy, hz);
        limb.Frames(1);

        Assert.True(Vector3.Distance(limb.Target.Position, limb.Tip.Position) < Close, limb.Tip.Position.ToString());
        // Bone lengths survive the solve.
        Assert.Equal(1f, Vector3.Distance(limb.Root.Position, limb.Mid.Position), 4);
        // The elbow lies in the plane of root, target and hint, on the hint's side of the root-target line.
        var axis = Vector3.Normalize(limb.Target.Position);
        // With the root at the origin, a position is also a direction from the root, so this cross
        // product is the normal of the plane the elbow has to lie in.
        var normal = Vector3.Normalize(Vector3.Cross(axis, limb.Hint.Position));
        Assert.Equal(0f, Vector3.Dot(limb.Mid.Position, normal), 4);
        // Takes away the part of the hint along the root-target line and leaves the sideways part.
        // In the first row the hint (0,0,1) is already at right angles to the line, so the elbow
        // must have a positive Z.
        var hintSide = limb.Hint.Position - (Vector3.Dot(limb.Hint.Position, axis) * axis);
        Assert.True(Vector3.Dot(limb.Mid.Position, hintSide) > 0f);
    }

    /// <summary>
    /// The last row is only just beyond the reach of 2 and lies straight opposite the rest pose, so
    /// the limb has to turn right over without the result becoming NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 3f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(0f, 2.0001f, 0f)]
    public void An_unreachable_target_straightens_the_limb_toward_it(float tx, float ty, float tz)
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(tx, ty, tz);
        limb.Hint.Position = new Vector3(0, 0, 1);
        limb.Frames(1);

        var direction = Vector3.Normalize(limb.Target.Position);
        Assert.True(Vector3.Distance(direction * 2f, limb.Tip.Position) < Close, limb.Tip.Position.ToString());
        Assert.True(Vector3.Distance(direction, limb.Mid.Position) < Close, limb.Mid.Position.ToString());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void A_zero_weight_on_the_constraint_or_the_rig_leaves_the_animated_pose(float constraintWeight, float rigWeight)
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(1, -1, 0);
        limb.Ik.Weight = constraintWeight;
        limb.Rig.Weight = rigWeight;
        // Several frames are run so that a small change per frame would have time to add up.
        limb.Frames(3);

        Assert.True(Vector3.Distance(new Vector3(0, -2, 0), limb.Tip.Position) < Close);
        Assert.Equal(Quaternion.Identity, limb.Root.LocalRotation);
    }

    [Fact]
    public void A_half_weight_blends_halfway_and_does_not_creep_over_frames()
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(0, -1, 1);
        limb.Hint.Position = new Vector3(0, 0, 1);
        limb.Ik.Weight = 0.5f;
        limb.Frames(1);
        var first = limb.Tip.Position;
        limb.Frames(10);

        // Each frame must blend from the unconstrained pose. Starting from its own last result,
        // the limb would halve the remaining way every frame and be about 99.95% there after 11.
        Assert.True(Vector3.Distance(first, limb.Tip.Position) < 1e-5f, "the blend compounds on its own output");
        Assert.True(Vector3.Distance(limb.Target.Position, first) > 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0, -2, 0), first) > 0.1f);

        // Solves once at full weight to get a reference. The root's rest rotation is the identity,
        // so half weight should lie midway between that and the full solution.
        limb.Ik.Weight = 1f;
        limb.Frames(1);
        var full = limb.Root.LocalRotation;
        limb.Ik.Weight = 0.5f;
        limb.Frames(1);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Slerp(Quaternion.Identity, full, 0.5f), limb.Root.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Lowering_the_weight_to_zero_gives_the_unconstrained_pose_back()
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(1, -1, 0);
        limb.Frames(2);
        // No animation resets the bones here, so the rig itself has to give the earlier pose back
        // after it has moved them.
        limb.Rig.Weight = 0f;
        limb.Frames(1);

        Assert.True(Vector3.Distance(new Vector3(0, -2, 0), limb.Tip.Position) < Close);
    }

    [Fact]
    public void A_disabled_rig_builder_leaves_the_bones_alone()
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(1, -1, 0);
        limb.Frames(1);
        var solved = limb.Tip.Position;
        // Disabling is not the same as a weight of zero: the bones stay in the last solved pose
        // and do not return to rest. The target moves as well, so any further solving would be
        // seen.
        limb.Builder.Enabled = false;
        limb.Target.Position = new Vector3(-1, -1, 0);
        limb.Frames(2);

        Assert.Equal(solved, limb.Tip.Position);
        limb.Builder.Enabled = true;
        limb.Frames(1);
        Assert.True(Vector3.Distance(limb.Target.Position, limb.Tip.Position) < Close);
    }

    [Fact]
    public void The_target_rotation_weight_decides_how_far_the_tip_turns_with_the_target()
    {
        using var limb = new LimbFixture();
        limb.Target.Position = new Vector3(0.5f, -1.5f, 0);
        limb.Target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        limb.Frames(1);
        // No rotation weight was set, so this also shows that the default is a full 1.
        Assert.True(MathF.Abs(Quaternion.Dot(limb.Target.Rotation, limb.Tip.Rotation)) > 0.9999f);

        var data = limb.Ik.Data;
        data.TargetRotationWeight = 0f;
        // The changed data is handed back to the constraint, so that the next frame solves with
        // the new weight.
        limb.Ik.Data = data;
        limb.Frames(1);
        // With weight 0 the hand keeps its own local rotation and turns only along with its parent
        // bones.
        Assert.Equal(Quaternion.Identity, limb.Tip.LocalRotation);
    }

    [Fact]
    public void The_tip_reaches_its_target_under_a_non_uniformly_scaled_model()
    {
        using var limb = new LimbFixture();
        // Under uneven scale a bone's world length depends on its direction, so lengths measured
        // in the rest pose no longer hold once the bones turn. In the model's own space the target
        // is about 1.34 from the root, within reach.
        limb.Model.LocalScale = new Vector3(1.35f, 0.65f, 1.35f);
        limb.Model.LocalPosition = new Vector3(0.3f, 1f, 0f);
        limb.Target.Position = new Vector3(0.9f, 0.2f, 0.4f);
        limb.Frames(1);

        Assert.True(Vector3.Distance(limb.Target.Position, limb.Tip.Position) < Close, limb.Tip.Position.ToString());
    }

    /// <summary>
    /// A knee already bent by 20 degrees shows its axis, which is X. A straight one, as in the last
    /// row, has no bend to show it, yet is expected to fold about X as well.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.4f, -1.2f, 0.6f, 0f, 0f, -1f)]
    [InlineData(20f, -0.8f, -0.5f, 0.4f, 0f, 1f, 1f)]
    [InlineData(0f, 0.5f, -1.0f, 0.5f, 0f, 0f, 1f)]
    public void The_middle_joint_stays_a_hinge_about_the_axis_it_bends_about(float bentDegrees, float tx, float ty, float tz, float hx, float hy, float hz)
    {
        using var limb = new LimbFixture();
        limb.Mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bentDegrees * MathF.PI / 180f);
        limb.Target.Position = new Vector3(tx, ty, tz);
        limb.Hint.Position = new Vector3(hx, hy, hz);
        limb.Frames(1);

        Assert.True(Vector3.Distance(limb.Target.Position, limb.Tip.Position) < Close);
        var q = limb.Mid.LocalRotation;
        // A turn about X alone has no Y or Z part. The sideways swing toward the hint must
        // therefore come from the root and not from this joint.
        Assert.True(MathF.Abs(q.Y) < 1e-4f && MathF.Abs(q.Z) < 1e-4f, $"the knee turned off its hinge: {q}");
    }

    [Fact]
    public void A_target_moved_in_the_late_step_is_reached_in_the_same_frame()
    {
        TargetMover mover = null!;
        // The mover writes the target's position in LateUpdate, so the rig has to solve after that
        // step. Solving earlier would aim at the old place, and the single frame below leaves no
        // time to catch up.
        using var limb = new LimbFixture((_, f) => mover = f.Target.GameObject.AddComponent<TargetMover>());
        mover.Place = new Vector3(0.7f, -1.1f, 0.3f);
        limb.Frames(1);
        Assert.True(Vector3.Distance(mover.Place, limb.Tip.Position) < Close);
    }

    [Fact]
    public void Every_weight_is_held_within_zero_and_one()
    {
        using var limb = new LimbFixture();
        limb.Ik.Weight = 3f;
        limb.Rig.Weight = -2f;
        var data = limb.Ik.Data;
        data.TargetRotationWeight = 1.5f;
        data.TargetPositionWeight = -0.5f;
        // NaN fails every comparison and passes through Math.Clamp unchanged, so it needs handling
        // of its own. It is expected to become 0.
        data.HintWeight = float.NaN;

        Assert.Equal((1f, 0f), (limb.Ik.Weight, limb.Rig.Weight));
        Assert.Equal((1f, 0f, 0f), (data.TargetRotationWeight, data.TargetPositionWeight, data.HintWeight));
        // Data created without naming a weight must act fully, so the default is 1 and not the
        // usual 0 of a float.
        Assert.Equal(1f, new TwoBoneIKConstraintData().TargetRotationWeight);
    }
}
