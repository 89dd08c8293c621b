using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Rigging;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// The rigs: legs (two-bone IK to foot targets with knee hints, and the head turned by a head
/// target) and arms (two-bone IK to the hand targets with elbow hints). The hand constraints sit on
/// objects named "...HandIK", which the arm rig controller gathers by name; nothing else in the
/// rigs has "Hand" or "Arm" in its name.
/// </summary>
internal static class CharacterRigs
{
    /// <summary>Rest places of the leg targets and hints, in the character's space.</summary>
    public static readonly Vector3 LeftFootRest = new(-0.07f, 0.17f, -0.03f);
    public static readonly Vector3 LeftKneeHintRest = new(-0.07f, 0.62f, 0.45f);
    public static readonly Vector3 LeftElbowHintRest = new(-0.62f, 1.0f, -0.35f);
    public static readonly Vector3 LeftHandRest = new(-0.35f, 0.95f, 0.12f);

    public static void Build(Scene scene, Transform character, Transform model, IReadOnlyDictionary<string, Transform> bones, CharacterModel result)
    {
        var legRig = scene.CreateObject("LegRig", model).AddComponent<Rig>();
        var legs = legRig.Transform;
        result.LeftFootTarget = Point(scene, "LeftFootTarget", legs, character, LeftFootRest);
        result.RightFootTarget = Point(scene, "RightFootTarget", legs, character, Mirror(LeftFootRest));
        result.LeftKneeHint = Point(scene, "LeftKneeHint", legs, character, LeftKneeHintRest);
        result.RightKneeHint = Point(scene, "RightKneeHint", legs, character, Mirror(LeftKneeHintRest));
        result.HeadTarget = Point(scene, "HeadTarget", legs, character, CharacterSkeleton.RestPosition(BoneName.Head));
        result.LeftFootIK = Chain(scene, "LeftFootIK", legs, bones, "Left", "UpperLeg", "LowerLeg", "Foot", result.LeftFootTarget, result.LeftKneeHint);
        result.RightFootIK = Chain(scene, "RightFootIK", legs, bones, "Right", "UpperLeg", "LowerLeg", "Foot", result.RightFootTarget, result.RightKneeHint);
        var head = result.HeadTarget;
        result.HeadIK = scene.CreateObject("HeadTilt", legs).AddComponent<MultiRotationConstraint>(c =>
        {
            c.ConstrainedObject = bones[BoneName.Head];
            c.Sources.Add(new WeightedTransform(head));
            c.Weight = 0f;
        });
        result.LeftFootIK.Weight = 0f;
        result.RightFootIK.Weight = 0f;

        var armRig = scene.CreateObject("ArmRig", model).AddComponent<Rig>();
        var arms = armRig.Transform;
        armRig.Weight = 0f;
        // The hand targets hang under the character itself, named as the arm rig controller would name them.
        result.LeftHandTarget = Point(scene, "LeftHand_IK_Target", character, character, LeftHandRest);
        result.RightHandTarget = Point(scene, "RightHand_IK_Target", character, character, Mirror(LeftHandRest));
        var leftElbow = Point(scene, "LeftElbowHint", arms, character, LeftElbowHintRest);
        var rightElbow = Point(scene, "RightElbowHint", arms, character, Mirror(LeftElbowHintRest));
        result.LeftHandIK = Chain(scene, "LeftHandIK", arms, bones, "Left", "UpperArm", "LowerArm", "Hand", result.LeftHandTarget, leftElbow);
        result.RightHandIK = Chain(scene, "RightHandIK", arms, bones, "Right", "UpperArm", "LowerArm", "Hand", result.RightHandTarget, rightElbow);

        result.LegRig = legRig;
        result.ArmRig = armRig;
        result.RigBuilder = model.GameObject.AddComponent<RigBuilder>(b =>
        {
            b.Rigs.Add(legRig);
            b.Rigs.Add(armRig);
        });
    }

    private static Vector3 Mirror(Vector3 left) => new(-left.X, left.Y, left.Z);

    private static Transform Point(Scene scene, string name, Transform parent, Transform character, Vector3 characterLocal)
    {
        var t = scene.CreateObject(name, parent).Transform;
        t.Position = character.TransformPoint(characterLocal);
        t.Rotation = character.Rotation;
        return t;
    }

    private static TwoBoneIKConstraint Chain(Scene scene, string name, Transform rig, IReadOnlyDictionary<string, Transform> bones,
        string side, string root, string mid, string tip, Transform target, Transform hint) =>
        scene.CreateObject(name, rig).AddComponent<TwoBoneIKConstraint>(c => c.Data = new TwoBoneIKConstraintData
        {
            Root = bones[side + root],
            Mid = bones[side + mid],
            Tip = bones[side + tip],
            Target = target,
            Hint = hint,
        });
}
