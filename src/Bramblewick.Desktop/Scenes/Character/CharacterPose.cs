using System.Numerics;
using Bramblewick.Engine.Mathematics;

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

    /// <summary>
    /// Sets the hips' shift so the left ankle (the legs bend alike) sits at its rest height: the
    /// sole stays on the floor however far the knees give.
    /// </summary>
    public CharacterPose Planted()
    {
        Vector3 ankle = Vector3.Zero;
        foreach (var bone in (ReadOnlySpan<string>)[BoneName.LeftFoot, BoneName.LeftLowerLeg, BoneName.LeftUpperLeg, BoneName.Hips])
        {
            var offset = Array.Find(CharacterSkeleton.Layout, e => e.Bone == bone).Offset;
            // Each bone's own turn carries what hangs below it.
            ankle = bone == BoneName.LeftFoot ? offset : offset + Vector3.Transform(ankle, Euler.ToQuaternion(Angles(bone)));
        }
        HipsLift = CharacterSkeleton.RestPosition(BoneName.LeftFoot).Y - ankle.Y;
        return this;
    }

    /// <summary>A pose part of the way from this one to <paramref name="other"/>, angle by angle.</summary>
    public CharacterPose Toward(CharacterPose other, float t)
    {
        var blend = new CharacterPose { HipsLift = HipsLift + ((other.HipsLift - HipsLift) * t) };
        foreach (var bone in angles.Keys.Union(other.angles.Keys))
        {
            blend.angles[bone] = Vector3.Lerp(Angles(bone), other.Angles(bone), t);
        }
        return blend;
    }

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
