using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// The bone hierarchy, in the model's space with the feet on y = 0 and the face toward +z. Every
/// bone rests unrotated, so a clip key is simply the bone's rotation from rest. The legs hang
/// straight from hip joints 0.07 m off the centre line to ankles 0.17 m above the ground, where the
/// leg IK's rest targets sit; the arms hang from shoulders at 1.25 m.
/// </summary>
internal static class CharacterSkeleton
{
    public const float HipsHeight = 0.84f;
    public const float UpperLegLength = 0.32f;
    public const float LowerLegLength = 0.31f;
    public const float UpperArmLength = 0.27f;
    public const float LowerArmLength = 0.25f;

    /// <summary>Each bone with its parent and its offset from the parent.</summary>
    public static readonly (string Bone, string? Parent, Vector3 Offset)[] Layout =
    [
        (BoneName.Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (BoneName.Spine, BoneName.Hips, new Vector3(0f, 0.10f, 0f)),
        (BoneName.Chest, BoneName.Spine, new Vector3(0f, 0.16f, 0f)),
        (BoneName.Neck, BoneName.Chest, new Vector3(0f, 0.20f, 0f)),
        (BoneName.Head, BoneName.Neck, new Vector3(0f, 0.08f, 0f)),
        (BoneName.LeftUpperArm, BoneName.Chest, new Vector3(-0.19f, 0.15f, 0f)),
        (BoneName.LeftLowerArm, BoneName.LeftUpperArm, new Vector3(0f, -UpperArmLength, 0f)),
        (BoneName.LeftHand, BoneName.LeftLowerArm, new Vector3(0f, -LowerArmLength, 0f)),
        (BoneName.RightUpperArm, BoneName.Chest, new Vector3(0.19f, 0.15f, 0f)),
        (BoneName.RightLowerArm, BoneName.RightUpperArm, new Vector3(0f, -UpperArmLength, 0f)),
        (BoneName.RightHand, BoneName.RightLowerArm, new Vector3(0f, -LowerArmLength, 0f)),
        (BoneName.LeftUpperLeg, BoneName.Hips, new Vector3(-0.07f, -0.04f, -0.03f)),
        (BoneName.LeftLowerLeg, BoneName.LeftUpperLeg, new Vector3(0f, -UpperLegLength, 0f)),
        (BoneName.LeftFoot, BoneName.LeftLowerLeg, new Vector3(0f, -LowerLegLength, 0f)),
        (BoneName.RightUpperLeg, BoneName.Hips, new Vector3(0.07f, -0.04f, -0.03f)),
        (BoneName.RightLowerLeg, BoneName.RightUpperLeg, new Vector3(0f, -UpperLegLength, 0f)),
        (BoneName.RightFoot, BoneName.RightLowerLeg, new Vector3(0f, -LowerLegLength, 0f)),
    ];

    /// <summary>Creates the bones under <paramref name="model"/>; returns them by name.</summary>
    public static Dictionary<string, Transform> Build(Scene scene, Transform model)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (bone, parent, offset) in Layout)
        {
            var t = scene.CreateObject(bone, parent is null ? model : bones[parent]).Transform;
            t.LocalPosition = offset;
            bones[bone] = t;
        }
        return bones;
    }

    /// <summary>The rest position of a bone in the model's space.</summary>
    public static Vector3 RestPosition(string bone)
    {
        var sum = Vector3.Zero;
        for (string? b = bone; b is not null;)
        {
            var entry = Array.Find(Layout, e => e.Bone == b);
            sum += entry.Offset;
            b = entry.Parent;
        }
        return sum;
    }
}
