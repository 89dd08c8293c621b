/*
 * Builds a bare skeleton of named transforms, without bodies, colliders or joints, for
 * RagdollRig.Build to work on afterwards. Tests look bones up by these names, so a renamed bone
 * breaks them.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Game.Tests.Ragdoll;

/// <summary>A real-size humanoid skeleton (about 1.45 m, feet at the root, facing +z, arms hanging).</summary>
internal static class TestHumanoid
{
    public static void Build(Scene scene, GameObject character)
    {
        // Offsets are relative to the parent and add up along the chain: the head sits at 1.41,
        // and the feet at 0.86 - 0.05 - 0.39 - 0.36 = 0.06.
        var hips = Bone(scene, "Hips", character.Transform, 0f, 0.86f, 0f);
        var spine = Bone(scene, "Spine", hips, 0f, 0.12f, 0f);
        var chest = Bone(scene, "Chest", spine, 0f, 0.15f, 0f);
        var neck = Bone(scene, "Neck", chest, 0f, 0.2f, 0f);
        Bone(scene, "Head", neck, 0f, 0.08f, 0f);
        // The sign mirrors the sideways offsets, with left on negative x.
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone(scene, side + "UpperArm", chest, sign * 0.17f, 0.16f, 0f);
            var lowerArm = Bone(scene, side + "LowerArm", upperArm, sign * 0.03f, -0.26f, 0f);
            Bone(scene, side + "Hand", lowerArm, 0f, -0.23f, 0.02f);
            var upperLeg = Bone(scene, side + "UpperLeg", hips, sign * 0.09f, -0.05f, 0f);
            var lowerLeg = Bone(scene, side + "LowerLeg", upperLeg, 0f, -0.39f, 0f);
            Bone(scene, side + "Foot", lowerLeg, 0f, -0.36f, 0f);
        }
    }

    private static Transform Bone(Scene scene, string name, Transform parent, float x, float y, float z)
    {
        var bone = scene.CreateObject(name, parent);
        bone.Transform.LocalPosition = new Vector3(x, y, z);
        return bone.Transform;
    }
}
