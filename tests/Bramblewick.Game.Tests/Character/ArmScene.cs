/*
 * Builds a headless application with one scene, "T", for the arm rig tests. The constructor
 * registers a callback that makes the character and whichever optional parts the flags ask for,
 * then loads the scene at once, so the properties are filled when it returns. A part that was left
 * out keeps its property null. Tests then step time with Frames, which checks the log for
 * unexpected errors after each frame, and dispose the scene to release the application.
 */
using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Rigging;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;
using Bramblewick.Game.Tests.Loop;

namespace Bramblewick.Game.Tests.Character;

/// <summary>
/// A character turned 30 degrees, with an animator (states "Stretch", "Idle", "Other", "Else"), an
/// arm rig with two hand constraints, optionally a rope, and the arm rig controller; 1/60 s steps.
/// </summary>
internal sealed class ArmScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public ArmScene(Action<RopeArmRigController>? arm = null, bool withRope = true, bool withAnimator = true, bool withRig = true,
        string startState = "Other", Action<Scene, Transform>? extra = null)
    {
        App = new Application();
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("T", scene =>
        {
            var character = scene.CreateObject("Character");
            character.Transform.LocalPosition = new Vector3(1f, -1.55f, 0.5f);
            character.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
            Character = character.Transform;
            if (withAnimator)
            {
                var model = scene.CreateObject("Model", character.Transform);
                var controller = Controller();
                // The start state is chosen before the animator receives the controller, so the
                // arm controller finds it already in place when the first frame runs.
                controller.DefaultState = controller.FindState(startState);
                Animator = model.AddComponent<Animator>(a => a.Controller = controller);
            }
            if (withRig)
            {
                var rigObject = scene.CreateObject("ArmRig", character.Transform);
                // A half is neither of the weights the animator states ask for (0 and 1), so a
                // test can tell an untouched or fading weight from a synchronised one.
                Rig = rigObject.AddComponent<Rig>(r => r.Weight = 0.5f);
                LeftHand = scene.CreateObject("LeftHandIK", rigObject.Transform).AddComponent<TwoBoneIKConstraint>();
                RightHand = scene.CreateObject("RightHandIK", rigObject.Transform).AddComponent<TwoBoneIKConstraint>();
            }
            if (withRope)
            {
                var ropeObject = scene.CreateObject("Rope");
                var visual = scene.CreateObject("RopeVisual", ropeObject.Transform);
                Rope = ropeObject.AddComponent<JumpRope>(r => r.ropeVisual = visual);
            }
            // Runs before the arm controller is added, so animators, constraints or targets made
            // here already exist when that controller is configured and does its look-ups. Moving
            // it below the next line would break the tests that depend on this.
            extra?.Invoke(scene, character.Transform);
            Arm = character.AddComponent(arm);
        });
        App.Scenes.LoadImmediately("T");
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public Transform Character { get; private set; } = null!;

    public Animator? Animator { get; private set; }

    public Rig? Rig { get; private set; }

    public TwoBoneIKConstraint? LeftHand { get; private set; }

    public TwoBoneIKConstraint? RightHand { get; private set; }

    public JumpRope? Rope { get; private set; }

    public RopeArmRigController Arm { get; private set; } = null!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
            Errors.ThrowIfUnexpected();
        }
    }

    public void Dispose() => App.Dispose();

    /// <summary>
    /// Makes the four states that the tests play by name. "Idle" asks for a rig weight of 1 and
    /// "Stretch" for 0, while "Other" and "Else" leave the target as it was.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Arms");
        foreach (var name in (string[])["Stretch", "Idle", "Other", "Else"])
        {
            controller.AddState(name, null, loop: true);
        }
        return controller;
    }
}
