using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Rigging;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;
using Bramblewick.Game.Tests.Loop;

namespace Bramblewick.Game.Tests.Character;

/// <summary>
/// A character (standing at y = -1.55, turned 35 degrees and scaled unevenly) with the leg and head
/// IK controller wired to three constraints and five plain target objects, stepped at 1/60 s.
/// </summary>
internal sealed class LegScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public LegScene(Action<PlayerController>? player = null, Action<CharacterJumpIKController>? ik = null, bool withPlayer = true)
    {
        App = new Application();
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("T", scene =>
        {
            var character = scene.CreateObject("Character");
            character.Transform.LocalPosition = new Vector3(0.5f, -1.55f, 2f);
            // Turned and scaled, so a plain offset or a swapped rotation order cannot pass for the character's frame.
            character.Transform.LocalRotation = Engine.Mathematics.Euler.ToQuaternion(0f, 35f, 0f);
            character.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.1f);
            if (withPlayer)
            {
                Player = character.AddComponent(player);
            }
            var rig = scene.CreateObject("Rig", character.Transform);
            rig.AddComponent<Rig>();
            LeftFoot = scene.CreateObject("LeftFootIK", rig.Transform).AddComponent<TwoBoneIKConstraint>();
            RightFoot = scene.CreateObject("RightFootIK", rig.Transform).AddComponent<TwoBoneIKConstraint>();
            Head = scene.CreateObject("HeadIK", rig.Transform).AddComponent<MultiRotationConstraint>();
            Ik = character.AddComponent<CharacterJumpIKController>(c =>
            {
                c.leftFootIK = LeftFoot;
                c.rightFootIK = RightFoot;
                c.headIK = Head;
                c.leftFootTarget = LeftFootTarget = scene.CreateObject("LFT").Transform;
                c.rightFootTarget = RightFootTarget = scene.CreateObject("RFT").Transform;
                c.leftKneeHint = LeftKneeHint = scene.CreateObject("LKH").Transform;
                c.rightKneeHint = RightKneeHint = scene.CreateObject("RKH").Transform;
                c.headTarget = HeadTarget = scene.CreateObject("HT").Transform;
                ik?.Invoke(c);
            });
            Character = character.Transform;
        });
        App.Scenes.LoadImmediately("T");
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public Transform Character { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public CharacterJumpIKController Ik { get; private set; } = null!;

    public TwoBoneIKConstraint LeftFoot { get; private set; } = null!;

    public TwoBoneIKConstraint RightFoot { get; private set; } = null!;

    public MultiRotationConstraint Head { get; private set; } = null!;

    public Transform LeftFootTarget { get; private set; } = null!;

    public Transform RightFootTarget { get; private set; } = null!;

    public Transform LeftKneeHint { get; private set; } = null!;

    public Transform RightKneeHint { get; private set; } = null!;

    public Transform HeadTarget { get; private set; } = null!;

    /// <summary>The three constraint weights, which the controller always sets together.</summary>
    public float Weight
    {
        get
        {
            Assert.Equal(LeftFoot.Weight, RightFoot.Weight);
            Assert.Equal(LeftFoot.Weight, Head.Weight);
            return LeftFoot.Weight;
        }
    }

    public Vector3 Local(Transform t) => Character.InverseTransformPoint(t.Position);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
            Errors.ThrowIfUnexpected();
        }
    }

    /// <summary>A space press taken in the next frame: on the ground the character takes off in it.</summary>
    public void Jump()
    {
        App.Input.Keyboard![Key.Space].ReportPress();
        Frames(1);
    }

    /// <summary>Steps until the character is back on the ground; returns the frames stepped.</summary>
    public int UntilLanded()
    {
        int frames = 0;
        while (!Player.IsGrounded && frames < 600)
        {
            Frames(1);
            frames++;
        }
        Assert.True(Player.IsGrounded);
        return frames;
    }

    public void Dispose() => App.Dispose();
}
