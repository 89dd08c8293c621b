using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>The game's character components, with their references designed in.</summary>
internal static class CharacterComponents
{
    public static void Add(GameObject character, CharacterModel m)
    {
        m.SquashAndStretch = character.AddComponent<SquashAndStretch>();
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
        m.ArmRigController = character.AddComponent<RopeArmRigController>();
    }
}
