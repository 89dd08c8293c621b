/*
 * Assembles a figure from spheres and capsules, all placed in the model root's own space with y 0
 * at the soles. Build makes the paired parts by mirroring x, then adds hips, torso, head and hair
 * on the centre line. Limb turns two end points into a capsule, and neighbouring parts overlap so
 * that no gaps show at the joints.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// A plain character built from primitives under a "Model" root, feet at the root's origin, facing
/// +z, hands where the rope's handles rest.
/// </summary>
internal static class GameCharacterBuilder
{
    private static readonly Color Skin = Color.FromBytes(250, 210, 176);
    private static readonly Color Shirt = Color.FromBytes(240, 106, 88);
    private static readonly Color Shorts = Color.FromBytes(58, 92, 168);
    private static readonly Color Shoes = Color.FromBytes(250, 250, 246);
    private static readonly Color Hair = Color.FromBytes(92, 58, 40);
    private static readonly Color Eyes = Color.FromBytes(36, 30, 40);

    /// <summary>Builds the model under <paramref name="parent"/> and returns its root.</summary>
    public static Transform Build(Scene scene, Transform parent, Vector3 leftHand, Vector3 rightHand)
    {
        var model = scene.CreateObject("Model", parent).Transform;
        var sphere = MeshFactory.Sphere();

        // The sign flips x, so one set of numbers serves both sides: -1 is left, 1 is right.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            SceneParts.Solid(scene, model, $"{s} Shoe", sphere, new Vector3(0.1f * side, 0.045f, 0.04f), new Vector3(0.14f, 0.09f, 0.24f), Shoes);
            // With its round ends the leg spans y 0.055 to 0.795, sinking into the shoe below and
            // the hips above.
            Limb(scene, model, $"{s} Leg", new Vector3(0.1f * side, 0.13f, 0f), new Vector3(0.1f * side, 0.72f, 0f), 0.075f, Skin);
            var hand = side < 0f ? leftHand : rightHand;
            var shoulder = new Vector3(0.22f * side, 1.34f, 0f);
            // The elbow stays at x 0.35 on its side whatever hands are passed in; only the forearm
            // stretches and turns to reach them.
            var elbow = new Vector3((0.3f * side) + (0.05f * side), 1.1f, 0.02f);
            Limb(scene, model, $"{s} Upper Arm", shoulder, elbow, 0.06f, Shirt);
            Limb(scene, model, $"{s} Forearm", elbow, hand, 0.05f, Skin);
            SceneParts.Solid(scene, model, $"{s} Hand", sphere, hand, new Vector3(0.1f), Skin);
            SceneParts.Solid(scene, model, $"{s} Eye", sphere, new Vector3(0.06f * side, 1.62f, 0.145f), new Vector3(0.045f, 0.06f, 0.03f), Eyes);
        }
        Limb(scene, model, "Hips", new Vector3(-0.07f, 0.8f, 0f), new Vector3(0.07f, 0.8f, 0f), 0.15f, Shorts);
        Limb(scene, model, "Torso", new Vector3(0f, 0.92f, 0f), new Vector3(0f, 1.26f, 0f), 0.19f, Shirt);
        SceneParts.Solid(scene, model, "Head", sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.32f), Skin);
        // Wider than the head but set up and back: its front reaches z 0.135 against the head's
        // 0.16, which leaves the face and eyes uncovered.
        SceneParts.Solid(scene, model, "Hair", sphere, new Vector3(0f, 1.64f, -0.025f), new Vector3(0.335f, 0.25f, 0.32f), Hair);
        return model;
    }

    /// <summary>
    /// The two points are the centres of the round ends, so the shape reaches one radius beyond
    /// each. They must differ, since normalizing a zero vector gives NaN and would spoil the
    /// rotation.
    /// </summary>
    private static void Limb(Scene scene, Transform parent, string name, Vector3 from, Vector3 to, float radius, Color color)
    {
        float length = Vector3.Distance(from, to);
        // Length is built into the mesh and scale stays at one, because stretching a capsule would
        // distort its caps. A leg gets 0.59 + 2 × 0.075 = 0.74.
        var obj = SceneParts.Solid(scene, parent, name, MeshFactory.Capsule(radius, length + (2f * radius)), (from + to) * 0.5f, Vector3.One, color);
        // The capsule is modelled along Y, so it is turned from that axis to the limb's direction
        // about its midpoint.
        obj.Transform.LocalRotation = SceneParts.FromTo(Vector3.UnitY, Vector3.Normalize(to - from));
    }
}
