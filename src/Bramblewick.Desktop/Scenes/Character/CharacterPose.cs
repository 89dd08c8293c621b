using System.Numerics;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// One key pose: Euler degrees per bone away from rest (x pitches forward-down, z rolls toward
/// the figure's left for the trunk and lifts the right arm out), and a vertical shift of the hips.
/// Bones it does not name are at rest. Arm and leg helpers mirror the left side onto the right.
/// </summary>
internal sealed class CharacterPose
{
    private readonly Dictionary<string, Vector3> angles = new(StringComparer.Ordinal);

    public float HipsLift { get; private set; }

    public Vector3 Angles(string bone) => angles.TryGetValue(bone, out var a) ? a : Vector3.Zero;

    public CharacterPose Bone(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    public CharacterPose Lift(float metres)
    {
        HipsLift = metres;
        return this;
    }

    /// <summary>Both arms, given for the left one (negative z raises it out to the side).</summary>
    public CharacterPose Arms(Vector3 upper, Vector3 lower, Vector3? hand = null) =>
        Pair("UpperArm", upper).Pair("LowerArm", lower).Pair("Hand", hand ?? Vector3.Zero);

    /// <summary>Both legs, given for the left one (negative x lifts the thigh forward).</summary>
    public CharacterPose Legs(Vector3 upper, Vector3 lower, Vector3 foot) =>
        Pair("UpperLeg", upper).Pair("LowerLeg", lower).Pair("Foot", foot);

    public CharacterPose Copy()
    {
        var copy = new CharacterPose { HipsLift = HipsLift };
        foreach (var (bone, a) in angles)
        {
            copy.angles[bone] = a;
        }
        return copy;
    }

    private CharacterPose Pair(string limb, Vector3 left)
    {
        angles["Left" + limb] = left;
        // Mirrored across the figure's centre plane: pitch stays, yaw and roll flip.
        angles["Right" + limb] = new Vector3(left.X, -left.Y, -left.Z);
        return this;
    }
}
