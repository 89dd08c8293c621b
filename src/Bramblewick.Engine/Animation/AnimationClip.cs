namespace Bramblewick.Engine.Animation;

/// <summary>
/// Keyframed local rotations (and optionally positions) of a set of bones over <see cref="Length"/>
/// seconds. A looping state wraps its time into the clip, so a loop should end on its first pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curves = new();
    private readonly float declaredLength;

    /// <param name="length">Seconds; 0 or less takes the time of the latest key.</param>
    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        declaredLength = length;
    }

    public string Name { get; }

    public float Length
    {
        get
        {
            if (declaredLength > 0f)
            {
                return declaredLength;
            }
            float longest = 0f;
            foreach (var c in curves)
            {
                longest = MathF.Max(longest, c.Duration);
            }
            return longest;
        }
    }

    public IReadOnlyList<BoneCurve> Curves => curves;

    public AnimationClip Add(BoneCurve curve)
    {
        curves.Add(curve);
        return this;
    }

    public AnimationClip Rotate(string path, params RotationKey[] keys) => Add(new BoneCurve(path, keys));

    public AnimationClip Rotate(string path, CurveInterpolation interpolation, params RotationKey[] keys) =>
        Add(new BoneCurve(path, keys, null, interpolation));

    public AnimationClip Move(string path, params PositionKey[] keys) => Add(new BoneCurve(path, null, keys));

    public override string ToString() => Name;
}
