/*
 * Checks that a MultiRotationConstraint turns a bone by the right share of its sources' rotation.
 * Each test adds the constraint under the rig of a LimbFixture, switches off the limb's own IK,
 * runs frames and compares the bone's world rotation with an angle worked out by hand.
 */
using System.Numerics;
using Bramblewick.Engine.Rigging;

namespace Bramblewick.Engine.Tests.Rigging;

public class MultiRotationTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_constrained_object_turns_toward_its_source_by_the_weight(float weight, float expectedShare)
    {
        MultiRotationConstraint head = null!;
        using var limb = new LimbFixture((scene, f) =>
        {
            var source = scene.CreateObject("HeadTarget").Transform;
            source.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
            head = scene.CreateObject("HeadIK", f.Rig.Transform).AddComponent<MultiRotationConstraint>(c =>
            {
                c.ConstrainedObject = f.Mid;
                c.Sources.Add(new WeightedTransform(source));
                c.Weight = weight;
            });
        });
        // The two-bone constraint also turns these bones, so with any weight it would disturb the
        // result.
        limb.Ik.Weight = 0f;
        limb.Frames(2);

        // The bone starts unrotated, so the weight scales the angle directly: 0.5 gives -0.3
        // radians.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f * expectedShare);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, limb.Mid.Rotation)) > 0.9999f, limb.Mid.Rotation.ToString());
    }

    [Fact]
    public void Two_sources_blend_by_their_shares()
    {
        using var limb = new LimbFixture((scene, f) =>
        {
            var a = scene.CreateObject("A").Transform;
            var b = scene.CreateObject("B").Transform;
            b.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
            scene.CreateObject("Multi", f.Rig.Transform).AddComponent<MultiRotationConstraint>(c =>
            {
                c.ConstrainedObject = f.Tip;
                // The expected turn is 0.45, half of 0.9, so the 2 counts no more than the 1 of
                // the other source.
                c.Sources.Add(new WeightedTransform(a, 2f));
                c.Sources.Add(new WeightedTransform(b, 1f));
            });
        });
        limb.Ik.Weight = 0f;
        limb.Frames(1);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, limb.Tip.Rotation)) > 0.9999f);
    }
}
