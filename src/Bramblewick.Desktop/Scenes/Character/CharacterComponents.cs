using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>The game's character components, with their references designed in.</summary>
internal static class CharacterComponents
{
    // The fist closes around the middle of a rope grip, which runs outward from the rope's tip.
    private static readonly Vector3 LeftGrip = new(-0.1f, 0f, 0f);

    public static void Add(GameObject character, CharacterModel m)
    {
        m.SquashAndStretch = character.AddComponent<SquashAndStretch>(s => s.targetModel = m.Model);
        m.JumpIK = character.AddComponent<CharacterJumpIKController>(c =>
        {
            c.leftFootIK = m.LeftFootIK;
            c.rightFootIK = m.RightFootIK;
            c.headIK = m.HeadIK;
            c.leftFootTarget = m.LeftFootTarget;
            c.rightFootTarget = m.RightFootTarget;
            c.leftKneeHint = m.LeftKneeHint;
            c.rightKneeHint = m.RightKneeHint;
            c.headTarget = m.HeadTarget;
        });
        m.ArmRigController = character.AddComponent<RopeArmRigController>(a =>
        {
            a.rig = m.ArmRig;
            a.animator = m.Animator;
            a.leftHandTarget = m.LeftHandTarget;
            a.rightHandTarget = m.RightHandTarget;
            a.leftGripOffset = LeftGrip;
            a.rightGripOffset = LeftGrip with { X = -LeftGrip.X };
        });
    }
}
