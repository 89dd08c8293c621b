/*
 * Checks the rig that RagdollRig.Build puts on the TestHumanoid skeleton: total mass, kinematic
 * start, trip bone, joints and the way knees and elbows bend. No frames are run; the tests read
 * the components and work out joint motion with plain vector arithmetic.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes.Character;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Physics;
using Bramblewick.Game.Character;

namespace Bramblewick.Game.Tests.Ragdoll;

public class RagdollRigTests
{
    /// <summary>
    /// The heading is set before the skeleton and rig are built, so the joints are created in the
    /// turned pose. The caller owns the returned application and must dispose it.
    /// </summary>
    private static (Application App, GameObject Character, RagdollController Ragdoll) Rig(float yaw = 0f)
    {
        var app = new Application();
        GameObject character = null!;
        RagdollController ragdoll = null!;
        app.Scenes.Register("T", scene =>
        {
            RagdollRig.AddGround(scene, 0f);
            character = scene.CreateObject("Character");
            character.Transform.Rotation = Euler.AngleAxis(yaw, Vector3.UnitY);
            TestHumanoid.Build(scene, character);
            ragdoll = RagdollRig.Build(character);
        });
        app.Scenes.LoadImmediately("T");
        return (app, character, ragdoll);
    }

    [Fact]
    public void The_rig_weighs_the_given_mass_and_starts_kinematic_with_the_shin_as_trip_bone()
    {
        var (app, character, ragdoll) = Rig();
        using var _ = app;
        var bodies = character.GetComponentsInChildren<Rigidbody>();

        // The range allows for rounding when the single masses, split from a total of 50, are
        // summed.
        Assert.InRange(bodies.Sum(b => b.Mass), 49.9f, 50.1f);
        Assert.All(bodies, b => Assert.True(b.IsKinematic && b.IsSimulated && b.GetComponent<CapsuleCollider>() is not null, b.Name));
        Assert.Null(character.GetComponent<Rigidbody>());
        Assert.Equal("LeftLowerLeg", ragdoll.primaryTripBone!.GameObject.Name);
        // Every body but the hips hangs from a joint.
        Assert.Equal(bodies.Length - 1, character.GetComponentsInChildren<Joint>().Length);
        Assert.All(character.GetComponentsInChildren<Joint>(), j => Assert.True(j.IsBuilt, j.Name));
    }

    [Theory]
    [InlineData("LeftLowerLeg", "LeftFoot", -1f, 0f)]
    [InlineData("RightLowerLeg", "RightFoot", -1f, 180f)]
    [InlineData("LeftLowerArm", "LeftHand", 1f, 0f)]
    [InlineData("RightLowerArm", "RightHand", 1f, 90f)]
    public void Knees_bend_backwards_and_elbows_forwards(string bone, string end, float way, float yaw)
    {
        var (app, character, _) = Rig(yaw);
        using var __ = app;
        var joint = RagdollScene.Find(character, bone).GetComponent<HingeJoint>()!;
        Vector3 limb = RagdollScene.Find(character, end).Position - joint.Transform.Position;

        // A positive hinge angle turns the limb as Euler.AngleAxis does about the joint's axis.
        Vector3 bent = Vector3.Transform(limb, Euler.AngleAxis(45f, joint.WorldAxis));

        // The sign in way is 1 for forwards and -1 for backwards, measured along the character's
        // own forward. With a hinge axis straight across the body, 45 degrees carries the 0.36 m
        // shin about 0.25 m and the forearm about 0.16 m, so both clear 0.1.
        Assert.True(Vector3.Dot(bent - limb, character.Transform.Forward) * way > 0.1f, $"{bent - limb}");
        Assert.True(joint.MinAngle < 0f && joint.MaxAngle >= 120f, $"{joint.MinAngle}..{joint.MaxAngle}");
    }
}
