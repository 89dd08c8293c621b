using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// Authors a clip as key poses at times. Every clip keys every bone and the hips' position, so
/// no pose depends on what the animator read as the bind pose.
/// </summary>
internal sealed class PoseClip
{
    private readonly string name;
    private readonly float length;
    private readonly List<(float Time, CharacterPose Pose)> keys = new();

    public PoseClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public PoseClip At(float time, CharacterPose pose)
    {
        keys.Add((time, pose.Copy()));
        return this;
    }

    public AnimationClip Build(CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        var clip = new AnimationClip(name, length);
        var hipsRest = CharacterSkeleton.RestPosition(BoneName.Hips);
        foreach (var (bone, _, _) in CharacterSkeleton.Layout)
        {
            var rotations = keys.Select(k => new RotationKey(k.Time, Euler.ToQuaternion(k.Pose.Angles(bone))));
            var positions = bone == BoneName.Hips
                ? keys.Select(k => new PositionKey(k.Time, hipsRest + new Vector3(0f, k.Pose.HipsLift, 0f)))
                : null;
            clip.Add(new BoneCurve(bone, rotations, positions, interpolation));
        }
        return clip;
    }
}
