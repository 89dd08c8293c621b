/*
 * Checks that each action of the character reaches its animator, its squash effect and its
 * ragdoll. The test wires real partners to the player while LoopScene is being built, performs one
 * action, and lets Observe condense the visible result into one line of text. Controller supplies
 * a state machine in which the state's name tells which trigger fired. A single string comparison
 * thus also catches a partner that reacted when it should not have.
 */
using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

/// <summary>
/// The character's calls into its partners, read back from what each partner shows afterwards:
/// the animator's state (every trigger leads to a state of its own), the model's scale and the
/// ragdoll's flag.
/// </summary>
public class CharacterPartnerTests
{
    [Theory]
    [InlineData("jump", false, "anim=JumpState squash=stretch tilt=no")]
    [InlineData("land", false, "anim=LandState squash=squash tilt=no")]
    [InlineData("trip", false, "anim=TripState squash=rest tilt=yes")]
    [InlineData("trip", true, "anim=JumpState squash=rest tilt=no ragdoll=on")]
    [InlineData("reset", false, "anim=Idle squash=rest tilt=no")]
    [InlineData("reset", true, "anim=Idle squash=rest tilt=no ragdoll=off")]
    [InlineData("stretch", false, "anim=Stretch squash=rest tilt=no")]
    [InlineData("idle", false, "anim=Stretch>Idle squash=rest tilt=no")]
    public void Each_action_reaches_the_animator_the_squash_and_the_ragdoll(string action, bool withRagdoll, string expected)
    {
        // These are filled in by the player callback, which has to run inside the LoopScene
        // constructor before they are read below.
        Transform model = null!;
        Animator animator = null!;
        SquashAndStretch squash = null!;
        RagdollController? ragdoll = null;
        // With no manager and a clearance below the ground, a rope pass cannot trip the character,
        // so the only trips are those the test triggers.
        using var s = new LoopScene(withManager: false, rope: r => r.requiredClearanceHeight = -1f, player: p =>
        {
            model = p.GameObject.Scene.CreateObject("Model", p.Transform).Transform;
            animator = model.GameObject.AddComponent<Animator>(a => a.Controller = Controller());
            squash = p.GameObject.AddComponent<SquashAndStretch>(q => q.targetModel = model);
            ragdoll = withRagdoll ? p.GameObject.AddComponent<RagdollController>() : null;
            p.animator = animator;
            p.squashStretch = squash;
            p.ragdollController = ragdoll;
            p.visualRoot = model;
        });
        var player = s.Player!;
        s.Frames(2);

        switch (action)
        {
            case "jump":
                // The deformation's first step sits at its start; the second shows its direction.
                s.PressAndStep();
                s.Frames(1);
                break;
            case "land":
                s.PressAndStep();
                s.RunUntil(() => player.IsGrounded);
                s.Frames(1);
                break;
            // The jump comes first so that the trip has something to override. With a ragdoll the
            // animator stays in JumpState and the model is not tilted, because the ragdoll takes
            // over the fall; without one, the Trip state and the tilt show it.
            case "trip":
                s.PressAndStep();
                player.TriggerTrip();
                s.Frames(1);
                break;
            case "reset":
                s.PressAndStep();
                player.TriggerTrip();
                // Lets the trip take effect for a few frames, so the reset has a real pose or an
                // active ragdoll to undo.
                s.Frames(3);
                player.ResetPlayer();
                break;
            case "stretch":
                player.PlayStretchAnimation();
                break;
            case "idle":
                // Both calls fall between two frames, so the result is caught mid-blend: Stretch
                // is already the current state and Idle is the one being entered, giving
                // "Stretch>Idle".
                player.PlayStretchAnimation();
                player.PlayIdleAnimation();
                break;
        }

        Assert.Equal(expected, Observe(animator, model, ragdoll));
    }

    private static string Observe(Animator animator, Transform model, RagdollController? ragdoll)
    {
        // During a transition this is still the state being left, which is why the target is
        // appended separately.
        string state = animator.GetCurrentAnimatorStateInfo(0).Name;
        if (animator.IsInTransition(0))
        {
            state += ">" + animator.GetNextAnimatorStateInfo(0).Name;
        }
        float y = model.LocalScale.Y;
        // The margin of 0.001 around 1 keeps rounding from being read as a deformation: 1.0005 is
        // rest, 1.05 is stretch.
        string squash = y > 1.001f ? "stretch" : y < 0.999f ? "squash" : "rest";
        // The dot product with identity is the cosine of half the rotation angle, so 0.999
        // corresponds to about 5 degrees of tilt. The absolute value is needed because a
        // quaternion and its negative describe the same rotation.
        bool tilted = MathF.Abs(Quaternion.Dot(model.LocalRotation, Quaternion.Identity)) < 0.999f;
        string text = $"anim={state} squash={squash} tilt={(tilted ? "yes" : "no")}";
        return ragdoll is null ? text : text + $" ragdoll={(ragdoll.IsRagdollActive ? "on" : "off")}";
    }

    // A state per call, reached at once, so the state shows which call came.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Partners");
        var idle = controller.AddState("Idle", null, loop: true);
        controller.AddState("Stretch", null, loop: true);
        controller.DefaultState = idle;
        foreach (var trigger in (ReadOnlySpan<string>)["Jump", "Land", "Trip"])
        {
            // The zero duration makes the switch without a blend, so Observe finds "JumpState"
            // alone after "Jump". Stretch and Idle get no trigger and must be reached by other
            // means.
            controller.AddAnyStateTransition(trigger, controller.AddState(trigger + "State", null, loop: true), 0f);
        }
        return controller;
    }
}
