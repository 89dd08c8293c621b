/*
 * Builds the visible figure out of spheres and capsules hung on an existing skeleton. Parts is the
 * table of shapes, sizes, bone-local offsets and palette colours, and Dress turns each row into a
 * scene object with a MeshRenderer under the named bone. Nothing is updated afterwards: the parts
 * move because their parent bones do. Part names matter beyond labelling, since they decide which
 * parts cast shadows.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// The figure's look: rounded primitives on the bones (a big friendly head with hair, eyes and
/// cheeks, a short-sleeved shirt, shorts, socks and chunky shoes). Each part is a child of its bone,
/// so it follows the animation and the IK.
/// </summary>
internal static class CharacterBody
{
    /// <summary>
    /// Sphere sizes are full diameters, while a capsule's are radius, total height and a
    /// front-to-back factor, so the same numbers mean different things in the two shapes. The face
    /// is 0.34 wide; the torso capsule, with radius 0.172, is 0.344 wide.
    /// </summary>
    public static IReadOnlyList<BodyPart> Parts(CharacterPalette c)
    {
        var parts = new List<BodyPart>
        {
            new(BoneName.Hips, "Shorts", PartShape.Sphere, new(0.34f, 0.25f, 0.26f), new(0f, -0.01f, -0.01f), c.Shorts),
            new(BoneName.Spine, "Belly", PartShape.Capsule, new(0.165f, 0.36f, 0.82f), new(0f, 0.07f, 0.005f), c.Shirt),
            new(BoneName.Chest, "Torso", PartShape.Capsule, new(0.172f, 0.40f, 0.8f), new(0f, 0.03f, 0f), c.Shirt),
            new(BoneName.Neck, "Neck", PartShape.Capsule, new(0.05f, 0.13f, 0f), new(0f, 0.04f, 0f), c.Skin),
            new(BoneName.Head, "Face", PartShape.Sphere, new(0.34f, 0.32f, 0.32f), new(0f, 0.15f, 0.01f), c.Skin),
            new(BoneName.Head, "Hair", PartShape.Sphere, new(0.36f, 0.26f, 0.35f), new(0f, 0.22f, -0.025f), c.Hair),
            new(BoneName.Head, "Fringe", PartShape.Sphere, new(0.17f, 0.08f, 0.09f), new(-0.05f, 0.26f, 0.125f), c.Hair, 18f),
            new(BoneName.Head, "Tuft", PartShape.Sphere, new(0.07f, 0.11f, 0.07f), new(0.02f, 0.36f, -0.01f), c.Hair, -25f),
            new(BoneName.Head, "Nose", PartShape.Sphere, new(0.035f, 0.03f, 0.03f), new(0f, 0.125f, 0.168f), c.Skin),
            new(BoneName.Head, "Mouth", PartShape.Sphere, new(0.06f, 0.016f, 0.02f), new(0f, 0.083f, 0.156f), c.Mouth),
        };
        // Head parts mirror by multiplying x with the side, so the eyes sit at -0.065 and 0.065.
        // Limb parts have an x offset of 0 and get their side from the bone name instead, which is
        // why s must match the prefix of the skeleton's bone names.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string s = side < 0f ? "Left" : "Right";
            parts.Add(new(BoneName.Head, s + "Eye", PartShape.Sphere, new(0.042f, 0.055f, 0.03f), new(side * 0.065f, 0.155f, 0.153f), c.Eyes));
            // The 0.008 is added after mirroring, so both highlights shift the same way, as if lit
            // from one direction: x is -0.057 on the left and 0.073 on the right.
            parts.Add(new(BoneName.Head, s + "EyeShine", PartShape.Sphere, new(0.014f, 0.014f, 0.01f), new((side * 0.065f) + 0.008f, 0.168f, 0.167f), c.Highlight));
            parts.Add(new(BoneName.Head, s + "Cheek", PartShape.Sphere, new(0.05f, 0.03f, 0.02f), new(side * 0.105f, 0.105f, 0.135f), c.Cheeks));
            parts.Add(new(BoneName.Head, s + "Ear", PartShape.Sphere, new(0.04f, 0.065f, 0.045f), new(side * 0.168f, 0.14f, 0f), c.Skin));
            parts.Add(new(s + "UpperArm", "Sleeve", PartShape.Capsule, new(0.07f, 0.18f, 0f), new(0f, -0.05f, 0f), c.Shirt));
            parts.Add(new(s + "UpperArm", "Arm", PartShape.Capsule, new(0.052f, 0.29f, 0f), new(0f, -0.135f, 0f), c.Skin));
            parts.Add(new(s + "LowerArm", "Forearm", PartShape.Capsule, new(0.049f, 0.27f, 0f), new(0f, -0.12f, 0f), c.Skin));
            parts.Add(new(s + "Hand", "Fist", PartShape.Sphere, new(0.11f, 0.12f, 0.11f), new(0f, -0.03f, 0f), c.Skin));
            parts.Add(new(s + "Hand", "Thumb", PartShape.Sphere, new(0.04f, 0.06f, 0.04f), new(0f, -0.02f, 0.055f), c.Skin));
            parts.Add(new(s + "UpperLeg", "ShortsLeg", PartShape.Capsule, new(0.092f, 0.25f, 0f), new(0f, -0.07f, 0f), c.Shorts));
            parts.Add(new(s + "UpperLeg", "Thigh", PartShape.Capsule, new(0.072f, 0.35f, 0f), new(0f, -0.16f, 0f), c.Skin));
            parts.Add(new(s + "LowerLeg", "Shin", PartShape.Capsule, new(0.064f, 0.33f, 0f), new(0f, -0.15f, 0f), c.Skin));
            parts.Add(new(s + "LowerLeg", "Sock", PartShape.Capsule, new(0.068f, 0.12f, 0f), new(0f, -0.255f, 0f), c.Socks));
            parts.Add(new(s + "Foot", "Shoe", PartShape.Sphere, new(0.15f, 0.13f, 0.27f), new(0f, -0.095f, 0.05f), c.Shoes));
            parts.Add(new(s + "Foot", "Sole", PartShape.Sphere, new(0.155f, 0.05f, 0.28f), new(0f, -0.14f, 0.05f), c.Soles));
        }
        return parts;
    }

    /// <summary>Puts every part on its bone; meshes of one shape and size are shared.</summary>
    public static void Dress(Scene scene, IReadOnlyDictionary<string, Transform> bones, CharacterPalette palette)
    {
        // One sphere serves all the sphere parts, since their differing sizes come from each
        // object's scale.
        var sphere = MeshFactory.Sphere(20);
        // The small sun map blurs away the facets of these: a quarter of the triangles to draw
        // into it every frame.
        var shadowSphere = MeshFactory.Sphere(10);
        // Keyed by radius and height, which are built into the mesh; the flattening is left out
        // because it is applied as scale. Both forearms ask for (0.049, 0.27) and so share one
        // pair of meshes. The match is exact, so nearly equal sizes get meshes of their own.
        var capsules = new Dictionary<(float, float), (Mesh Shape, Mesh Shadow)>();
        foreach (var part in Parts(palette))
        {
            // The bones dictionary must hold every bone the table names, or this lookup throws
            // with the figure half dressed. Prefixing the bone keeps names apart: the two sleeves
            // become LeftUpperArm.Sleeve and RightUpperArm.Sleeve.
            var t = scene.CreateObject($"{part.Bone}.{part.Name}", bones[part.Bone]).Transform;
            t.LocalPosition = part.Offset;
            t.LocalRotation = Euler.ToQuaternion(0f, 0f, part.RollDegrees);
            Mesh mesh;
            Mesh shadow;
            switch (part.Shape)
            {
                case PartShape.Capsule:
                    var key = (part.Size.X, part.Size.Y);
                    if (!capsules.TryGetValue(key, out var capsule))
                    {
                        capsule = (MeshFactory.Capsule(part.Size.X, part.Size.Y, 14), MeshFactory.Capsule(part.Size.X, part.Size.Y, 8));
                        capsules[key] = capsule;
                    }
                    (mesh, shadow) = capsule;
                    // A zero here means unflattened, so the scale is left alone; applying it would
                    // squash the capsule to nothing. The belly, with radius 0.165 and factor 0.82,
                    // reaches about 0.135 to front and back.
                    if (part.Size.Z > 0f)
                    {
                        t.LocalScale = new Vector3(1f, 1f, part.Size.Z);
                    }
                    break;
                default:
                    mesh = sphere;
                    shadow = shadowSphere;
                    // The shared sphere has unit diameter, so the part's size works directly as
                    // its scale.
                    t.LocalScale = part.Size;
                    break;
            }
            t.GameObject.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.ShadowMesh = shadow;
                // The face's details are a few pixels across.
                r.LodMesh = part.Shape == PartShape.Sphere ? shadowSphere : null;
                r.Color = part.Color;
                // Decided by part name, so renaming a part in the table can change its shadow. The
                // side prefix is why eyes and cheeks are matched by their ending, and LeftEyeShine
                // needs its own test because it does not end in Eye.
                r.CastShadows = CastsShadow(part.Name);
            });
        }
    }

    // The face's small details lie on the head, inside its shadow.
    private static bool CastsShadow(string part) =>
        !(part is "Nose" or "Mouth" || part.EndsWith("Eye", StringComparison.Ordinal) || part.EndsWith("EyeShine", StringComparison.Ordinal) || part.EndsWith("Cheek", StringComparison.Ordinal));
}
