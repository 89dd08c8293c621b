/*
 * Checks a RagdollController from creation through trip to reset. Each test hands a bone-building
 * callback to RagdollScene, which adds the controller after the bones, and then drives
 * EnableRagdoll, Frames and DisableRagdoll itself. A trip makes the bodies below the character
 * dynamic and pushes one trip bone; a reset makes them kinematic again and puts the creation pose
 * back. The impulse tests read velocities straight after the trip, before a frame runs, so gravity
 * and contacts have no part in the numbers. Every test builds and disposes its own scene.
 */
using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Rigging;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Character;

namespace Bramblewick.Game.Tests.Ragdoll;

public class RagdollControllerTests
{
    /// <summary>
    /// The push the controller gives when EnableRagdoll gets no argument, in the character's own
    /// space. It is an impulse, so the speed expected of a bone is this divided by its mass: the 8
    /// kg hips get (0, 0.3125, 0.5625).
    /// </summary>
    private static readonly Vector3 DefaultImpulse = new(0f, 2.5f, 4.5f);

    /// <summary>
    /// Character (own body) / Hips / LeftUpperLeg / LeftFoot, and an inactive Spare bone with a body
    /// under Hips. Masses differ so the body that took the impulse can be told by its speed.
    /// </summary>
    private static void Skeleton(Scene scene, GameObject character)
    {
        character.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f));
        character.AddComponent<Rigidbody>(b => b.Mass = 1f);
        var hips = RagdollScene.Bone(scene, "Hips", character.Transform, new Vector3(0f, 1f, 0f), mass: 8f);
        var leg = RagdollScene.Bone(scene, "LeftUpperLeg", hips.Transform, new Vector3(-0.1f, -0.1f, 0f), mass: 4f);
        RagdollScene.Bone(scene, "LeftFoot", leg.Transform, new Vector3(0f, -0.7f, 0f), mass: 1f);
        var spare = RagdollScene.Bone(scene, "Spare", hips.Transform, new Vector3(0.3f, 0f, 0f), mass: 1f);
        // The spare is switched off before RagdollScene adds the controller, so the controller
        // meets it inactive and has to include inactive objects when it collects bodies and pose.
        spare.GameObject.SetActive(false);
    }

    /// <summary>
    /// Finds inactive bones as well, and throws with the name when the character has no such bone.
    /// </summary>
    private static Rigidbody Body(RagdollScene s, string name) => RagdollScene.Find(s.Character, name).GetComponent<Rigidbody>()!;

    /// <summary>
    /// Records local values, so moving or turning the root changes no bone's entry. The root itself
    /// is among the entries, and a test that moves it must take it out first.
    /// </summary>
    private static Dictionary<Transform, (Vector3, Quaternion)> Pose(GameObject root)
    {
        var pose = new Dictionary<Transform, (Vector3, Quaternion)>();
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            pose[t] = (t.LocalPosition, t.LocalRotation);
        }
        return pose;
    }

    [Fact]
    public void Creation_makes_every_body_below_kinematic_inactive_ones_included_but_leaves_its_own_alone()
    {
        using var s = new RagdollScene(Skeleton);
        var own = s.Character.GetComponent<Rigidbody>()!;

        foreach (var name in new[] { "Hips", "LeftUpperLeg", "LeftFoot", "Spare" })
        {
            Assert.True(Body(s, name).IsKinematic, name);
        }
        Assert.False(own.IsKinematic);
        Assert.False(s.Ragdoll.IsRagdollActive);

        // The own body now holds the opposite of what a trip sets on the bones, so a trip that
        // wrongly included it would clear the flag and be caught.
        own.IsKinematic = true;
        s.Ragdoll.EnableRagdoll();
        foreach (var name in new[] { "Hips", "LeftUpperLeg", "LeftFoot", "Spare" })
        {
            Assert.False(Body(s, name).IsKinematic, name);
        }
        Assert.True(own.IsKinematic);
        s.Ragdoll.DisableRagdoll();
        Assert.True(own.IsKinematic);
    }

    [Theory]
    // Hierarchy order decides, not the order of the keys: the hips come first here.
    [InlineData(new[] { "Hips", "LeftFoot" }, "Hips")]
    [InlineData(new[] { "Spine", "Thigh_LEG_l", "Foot" }, "Thigh_LEG_l")]
    [InlineData(new[] { "Arm", "RIGHTFOOT" }, "RIGHTFOOT")]
    [InlineData(new[] { "Arm", "Head" }, null)]
    public void The_trip_bone_is_the_first_body_in_hierarchy_order_whose_name_holds_foot_leg_or_hips(string[] chain, string? expected)
    {
        // No mass is given to these bodies, and the expected velocity equals the impulse itself,
        // which holds for a mass of 1. In the case that expects null no name matches, so every
        // body must stay at zero.
        using var s = new RagdollScene((scene, character) =>
        {
            // Created last to first, then chained first to last: creation order is the reverse of hierarchy order.
            var made = new GameObject[chain.Length];
            for (int i = chain.Length - 1; i >= 0; i--)
            {
                made[i] = scene.CreateObject(chain[i]);
                made[i].AddComponent<Rigidbody>(b => b.UseGravity = false);
            }
            var parent = character.Transform;
            foreach (var obj in made)
            {
                obj.Transform.SetParent(parent, false);
                parent = obj.Transform;
            }
        }, ground: false);

        s.Ragdoll.EnableRagdoll();

        Assert.Equal(expected, s.Ragdoll.primaryTripBone?.GameObject.Name);
        foreach (var name in chain)
        {
            var velocity = Body(s, name).Velocity;
            Assert.Equal(name == expected ? DefaultImpulse : Vector3.Zero, velocity);
        }
        Assert.True(s.Ragdoll.IsRagdollActive);
    }

    [Fact]
    public void A_designer_set_trip_bone_is_kept_whatever_its_name()
    {
        // Filled in by the bone callback. RagdollScene runs that callback before the configure
        // callback, and both share this captured variable, so the controller receives the finished
        // bone and not null.
        Transform torso = null!;
        using var s = new RagdollScene(
            (scene, character) =>
            {
                Skeleton(scene, character);
                torso = RagdollScene.Bone(scene, "Torso", character.Transform, new Vector3(0f, 1.5f, 0f), mass: 5f).Transform;
            },
            r => r.primaryTripBone = torso);

        s.Ragdoll.EnableRagdoll();

        Assert.Same(torso, s.Ragdoll.primaryTripBone);
        // The torso weighs 5 kg, so the default impulse gives it (0, 0.5, 0.9). The name Torso
        // holds none of the searched words; a search by name would have picked the hips, which
        // must therefore stay at rest.
        Assert.True(Vector3.Distance(DefaultImpulse / 5f, torso.GetComponent<Rigidbody>()!.Velocity) < 1e-5f);
        Assert.Equal(Vector3.Zero, Body(s, "Hips").Velocity);
    }

    [Theory]
    [InlineData(0f, 0f, 2.5f, 4.5f)]
    [InlineData(90f, 4.5f, 2.5f, 0f)]
    [InlineData(180f, 0f, 2.5f, -4.5f)]
    public void The_default_impulse_turns_with_the_character_and_a_second_trip_adds_none(float yaw, float x, float y, float z)
    {
        using var s = new RagdollScene(Skeleton);
        // Position and scale do not apply to the impulse's direction.
        s.Character.Transform.Position = new Vector3(3f, 2f, -1f);
        s.Character.Transform.LocalScale = new Vector3(2f);
        s.Character.Transform.Rotation = Euler.AngleAxis(yaw, Vector3.UnitY);

        s.Ragdoll.EnableRagdoll();
        // The ragdoll is already active, so this call must do nothing. Had it been applied, 100 /
        // 8 kg would add 12.5 to the upward speed. At a yaw of 90 degrees the first push alone
        // gives (0.5625, 0.3125, 0).
        s.Ragdoll.EnableRagdoll(new Vector3(0f, 100f, 0f));

        // The hips come first in hierarchy order, so they take the push: 8 kg.
        var velocity = Body(s, "Hips").Velocity;
        Assert.True(Vector3.Distance(new Vector3(x, y, z) / 8f, velocity) < 1e-5f, $"{velocity}");
        Assert.Equal(Vector3.Zero, Body(s, "LeftFoot").Velocity);
    }

    [Fact]
    public void A_passed_impulse_is_used_in_world_space_without_turning()
    {
        using var s = new RagdollScene(Skeleton);
        s.Character.Transform.Rotation = Euler.AngleAxis(180f, Vector3.UnitY);

        s.Ragdoll.EnableRagdoll(new Vector3(8f, 0f, 16f));

        // The 8 kg hips turn (8, 0, 16) into exactly (1, 0, 2). Had the impulse been turned with
        // the character's 180 degrees, x and z would have come out negative.
        Assert.Equal(new Vector3(1f, 0f, 2f), Body(s, "Hips").Velocity);
    }

    [Fact]
    public void A_trip_without_any_named_bone_still_drops_the_bodies_with_no_push()
    {
        using var s = new RagdollScene((scene, character) =>
            RagdollScene.Bone(scene, "Torso", character.Transform, new Vector3(0f, 1f, 0f)));

        s.Ragdoll.EnableRagdoll();

        var torso = Body(s, "Torso");
        Assert.Null(s.Ragdoll.primaryTripBone);
        Assert.False(torso.IsKinematic);
        Assert.Equal(Vector3.Zero, torso.Velocity);
        s.Frames(20);
        // The torso starts at height 1 and has had 20 frames, a third of a second, to fall. A body
        // left hanging would still be at 1.
        Assert.True(torso.Transform.Position.Y < 0.9f);
    }

    [Fact]
    public void A_reset_leaves_the_bodies_kinematic_and_still_and_the_pose_exactly_as_at_creation()
    {
        using var s = new RagdollScene(Skeleton);
        var created = Pose(s.Character);
        // A reset leaves the character's own transform alone, and this test moves it before the
        // reset, so its entry would fail the comparison below.
        created.Remove(s.Character.Transform);
        var hips = RagdollScene.Find(s.Character, "Hips");
        var foot = RagdollScene.Find(s.Character, "LeftFoot");
        s.Ragdoll.EnableRagdoll();
        s.Frames(40);
        // Makes sure the fall really disturbed the pose; otherwise the comparison after the reset
        // would pass without anything having been restored.
        Assert.NotEqual(created[hips].Item1, hips.LocalPosition);
        // Neither the object carrying the component nor an object created later is part of the pose.
        s.Character.Transform.Position = new Vector3(0f, 0.5f, 2f);
        var late = s.Scene.CreateObject("Late", hips);
        late.Transform.LocalPosition = new Vector3(0f, 9f, 0f);

        s.Ragdoll.DisableRagdoll();

        Assert.False(s.Ragdoll.IsRagdollActive);
        foreach (var name in new[] { "Hips", "LeftUpperLeg", "LeftFoot", "Spare" })
        {
            var body = Body(s, name);
            Assert.True(body.IsKinematic, name);
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
        foreach (var (t, (position, rotation)) in created)
        {
            Assert.Equal(position, t.LocalPosition);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so this limit allows about 0.16 degrees. Positions are compared exactly.
            Assert.True(Quaternion.Dot(rotation, t.LocalRotation) > 1f - 1e-6f, t.GameObject.Name);
        }
        Assert.Equal(new Vector3(0f, 0.5f, 2f), s.Character.Transform.Position);
        Assert.Equal(new Vector3(0f, 9f, 0f), late.Transform.LocalPosition);

        // The kinematic bodies stay on their bones from now on.
        s.Frames(30);
        Assert.Equal(created[foot].Item1, foot.LocalPosition);
    }

    [Fact]
    public void A_second_trip_starts_from_rest_and_a_reset_restores_parts_on_inactive_objects_too()
    {
        using var s = new RagdollScene(Skeleton);
        var spare = RagdollScene.Find(s.Character, "Spare");
        var spareRest = spare.LocalPosition;
        s.Ragdoll.EnableRagdoll();
        s.Frames(20);
        Assert.NotEqual(Vector3.Zero, Body(s, "Hips").Velocity);
        // Moved by hand, so that the reset has a change to undo on an inactive object.
        spare.LocalPosition = new Vector3(5f, 5f, 5f);

        s.Ragdoll.DisableRagdoll();
        Assert.Equal(spareRest, spare.LocalPosition);

        // Nothing of the first fall's speed is left for the next one.
        s.Ragdoll.EnableRagdoll(Vector3.Zero);
        // The trip above passed a zero impulse and no frame has run since, so any speed found here
        // could come only from the first fall.
        foreach (var name in new[] { "Hips", "LeftUpperLeg", "LeftFoot" })
        {
            Assert.Equal(Vector3.Zero, Body(s, name).Velocity);
            Assert.Equal(Vector3.Zero, Body(s, name).AngularVelocity);
        }
    }

    [Fact]
    public void Calls_in_the_state_they_lead_to_change_nothing()
    {
        using var s = new RagdollScene(Skeleton);
        var foot = RagdollScene.Find(s.Character, "LeftFoot");
        // Moved away from its creation place at (0, -0.7, 0) while no ragdoll is active. A reset
        // that did its work regardless would put the foot back and fail the check below.
        foot.LocalPosition = new Vector3(0f, -0.5f, 0.2f);

        s.Ragdoll.DisableRagdoll();

        Assert.Equal(new Vector3(0f, -0.5f, 0.2f), foot.LocalPosition);
        Assert.False(s.Ragdoll.IsRagdollActive);

        s.Ragdoll.EnableRagdoll();
        s.Frames(10);
        var hips = Body(s, "Hips");
        var falling = hips.Velocity;
        // A repeated trip that was not ignored would push the hips again with the default impulse,
        // changing their velocity by (0, 0.3125, 0.5625).
        s.Ragdoll.EnableRagdoll();
        Assert.Equal(falling, hips.Velocity);
        Assert.False(hips.IsKinematic);
    }

    [Fact]
    public void Bodies_and_bones_destroyed_since_creation_are_skipped()
    {
        using var s = new RagdollScene(Skeleton);
        var errors = new List<string>();
        // Warnings are collected as well as errors, so the controller must pass over the destroyed
        // foot without logging either.
        s.App.Log.LineWritten += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                errors.Add(message);
            }
        };
        var foot = RagdollScene.Find(s.Character, "LeftFoot");
        // The foot is destroyed after the controller was created, and a frame passes before the
        // trip, so trip and reset both run with a bone gone that belonged to the creation pose.
        s.Ragdoll.Destroy(foot.GameObject);
        s.Frames(1);

        s.Ragdoll.EnableRagdoll();
        s.Frames(5);
        s.Ragdoll.DisableRagdoll();

        Assert.True(Body(s, "LeftUpperLeg").IsKinematic);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_animator_and_rig_builder_stop_on_a_trip_and_a_reset_rebinds_and_poses_at_once()
    {
        var lifted = Euler.ToQuaternion(new Vector3(0f, 0f, 30f));
        var other = Euler.ToQuaternion(new Vector3(40f, 0f, 0f));
        using var s = new RagdollScene((scene, character) =>
        {
            Skeleton(scene, character);
            var controller = new AnimatorController("Test");
            // The two states turn the same bone differently, 30 degrees about z in Idle and 40
            // about x in Other, so the leg's rotation tells which one posed it.
            controller.DefaultState = controller.AddState("Idle", new AnimationClip("Idle", 1f).Rotate("LeftUpperLeg", new RotationKey(0f, lifted)), loop: true);
            controller.AddState("Other", new AnimationClip("Other", 1f).Rotate("LeftUpperLeg", new RotationKey(0f, other)), loop: true);
            character.AddComponent<Animator>(a => a.Controller = controller);
            character.AddComponent<RigBuilder>();
        });
        var animator = s.Character.GetComponent<Animator>()!;
        var rigBuilder = s.Character.GetComponent<RigBuilder>()!;
        var leg = RagdollScene.Find(s.Character, "LeftUpperLeg");
        // No configure callback was passed, so the controller must have found both components on
        // the character by itself.
        Assert.Same(animator, s.Ragdoll.animator);
        Assert.Same(rigBuilder, s.Ragdoll.rigBuilder);
        s.Frames(2);
        // Leaves the default state before the trip. Without this, finding Idle after the reset
        // would not show that the animator was rebound.
        animator.Play("Other");
        s.Frames(2);

        s.Ragdoll.EnableRagdoll();
        Assert.False(animator.Enabled);
        Assert.False(rigBuilder.Enabled);
        s.Frames(30);

        s.Ragdoll.DisableRagdoll();

        // Rebound to the default state and evaluated before any animation pass.
        Assert.True(animator.Enabled);
        Assert.True(rigBuilder.Enabled);
        // No frame has run since the reset. An unturned leg would give a dot product of cos 15°,
        // about 0.966, and the Other pose about 0.908, so only the Idle pose passes.
        Assert.True(Quaternion.Dot(lifted, leg.LocalRotation) > 1f - 1e-5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void The_debug_commands_trip_and_reset()
    {
        using var s = new RagdollScene(Skeleton);

        // Commands are found by their label text, so renaming one in the controller means changing
        // it here too.
        Assert.Contains("Debug: Trigger Ragdoll", EditorHooks.ContextCommands(s.Ragdoll));
        Assert.True(EditorHooks.RunContextCommand(s.Ragdoll, "Debug: Trigger Ragdoll"));
        Assert.True(s.Ragdoll.IsRagdollActive);
        Assert.True(EditorHooks.RunContextCommand(s.Ragdoll, "Debug: Reset Ragdoll"));
        Assert.False(s.Ragdoll.IsRagdollActive);
        Assert.True(Body(s, "Hips").IsKinematic);
    }

    [Fact]
    public void A_trip_freezes_the_arm_rig_at_weight_zero_and_a_reset_releases_it()
    {
        using var s = new RagdollScene((scene, character) =>
        {
            Skeleton(scene, character);
            var rig = scene.CreateObject("ArmRig", character.Transform).AddComponent<Rig>();
            character.AddComponent<RopeArmRigController>(a =>
            {
                a.rig = rig;
                a.syncWeightWithAnimation = false;
            });
        });
        var arms = s.Character.GetComponent<RopeArmRigController>()!;
        Assert.Same(arms, s.Ragdoll.armRigController);
        // Starts from full weight, so that the drop to zero on the trip can be seen.
        arms.SetWeightInstant(1f);

        s.Ragdoll.EnableRagdoll();
        Assert.True(arms.isFrozen);
        Assert.Equal(0f, arms.CurrentWeight);
        // Ten frames show that the weight is held at zero. Without the freeze it would begin to
        // climb, as it does after the reset below.
        s.Frames(10);
        Assert.Equal(0f, arms.CurrentWeight);

        s.Ragdoll.DisableRagdoll();
        Assert.False(arms.isFrozen);
        // Released, it fades back in toward full weight.
        s.Frames(30);
        // Compared exactly, so the fade has to be complete within these 30 frames, half a second.
        Assert.Equal(1f, arms.CurrentWeight);
    }
}
