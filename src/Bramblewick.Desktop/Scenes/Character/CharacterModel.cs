using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Rigging;
using Bramblewick.Game.Character;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>What <see cref="CharacterBuilder.Build"/> made: the parts a scene wires to the game's components.</summary>
public sealed class CharacterModel
{
    /// <summary>The visual root under the character object: animated, squashed and stretched, tipped over.</summary>
    public Transform Model { get; internal set; } = null!;

    public Animator Animator { get; internal set; } = null!;

    public RigBuilder RigBuilder { get; internal set; } = null!;

    public IReadOnlyDictionary<string, Transform> Bones { get; internal set; } = new Dictionary<string, Transform>();

    public Rig LegRig { get; internal set; } = null!;

    public Rig ArmRig { get; internal set; } = null!;

    public TwoBoneIKConstraint LeftFootIK { get; internal set; } = null!;

    public TwoBoneIKConstraint RightFootIK { get; internal set; } = null!;

    public MultiRotationConstraint HeadIK { get; internal set; } = null!;

    public TwoBoneIKConstraint LeftHandIK { get; internal set; } = null!;

    public TwoBoneIKConstraint RightHandIK { get; internal set; } = null!;

    public Transform LeftFootTarget { get; internal set; } = null!;

    public Transform RightFootTarget { get; internal set; } = null!;

    public Transform LeftKneeHint { get; internal set; } = null!;

    public Transform RightKneeHint { get; internal set; } = null!;

    public Transform HeadTarget { get; internal set; } = null!;

    public Transform LeftHandTarget { get; internal set; } = null!;

    public Transform RightHandTarget { get; internal set; } = null!;

    /// <summary>The game components on the character object (absent when not asked for).</summary>
    public SquashAndStretch? SquashAndStretch { get; internal set; }

    public CharacterJumpIKController? JumpIK { get; internal set; }

    public RopeArmRigController? ArmRigController { get; internal set; }
}
