using System.Numerics;

namespace Bramblewick.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip. The bone is named by a path below the animator's object
/// ("Hips/Spine") or by a bare name, found anywhere below it. Keys are sorted by time; before the
/// first key the first value holds, after the last key the last.
/// </summary>
public sealed class BoneCurve
{
    private readonly RotationKey[] rotations;
    private readonly PositionKey[] positions;

    public BoneCurve(string path, IEnumerable<RotationKey>? rotations, IEnumerable<PositionKey>? positions = null,
        CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.rotations = rotations is null ? [] : rotations.OrderBy(k => k.Time).ToArray();
        this.positions = positions is null ? [] : positions.OrderBy(k => k.Time).ToArray();
        Interpolation = interpolation;
    }

    public string Path { get; }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<RotationKey> RotationKeys => rotations;

    public IReadOnlyList<PositionKey> PositionKeys => positions;

    public bool HasRotation => rotations.Length > 0;

    public bool HasPosition => positions.Length > 0;

    /// <summary>The time of the last key (0 without keys).</summary>
    public float Duration => MathF.Max(rotations.Length > 0 ? rotations[^1].Time : 0f, positions.Length > 0 ? positions[^1].Time : 0f);

    public Quaternion SampleRotation(float time)
    {
        int n = rotations.Length;
        if (n == 0)
        {
            return Quaternion.Identity;
        }
        if (n == 1 || time <= rotations[0].Time)
        {
            return rotations[0].Value;
        }
        if (time >= rotations[n - 1].Time)
        {
            return rotations[n - 1].Value;
        }
        int i = 0;
        while (rotations[i + 1].Time <= time)
        {
            i++;
        }
        float u = Fraction(rotations[i].Time, rotations[i + 1].Time, time);
        return Quaternion.Slerp(rotations[i].Value, rotations[i + 1].Value, u);
    }

    public Vector3 SamplePosition(float time)
    {
        int n = positions.Length;
        if (n == 0)
        {
            return Vector3.Zero;
        }
        if (n == 1 || time <= positions[0].Time)
        {
            return positions[0].Value;
        }
        if (time >= positions[n - 1].Time)
        {
            return positions[n - 1].Value;
        }
        int i = 0;
        while (positions[i + 1].Time <= time)
        {
            i++;
        }
        float u = Fraction(positions[i].Time, positions[i + 1].Time, time);
        return Vector3.Lerp(positions[i].Value, positions[i + 1].Value, u);
    }

    private float Fraction(float from, float to, float time)
    {
        float span = to - from;
        float u = span > 0f ? Math.Clamp((time - from) / span, 0f, 1f) : 1f;
        return Interpolation == CurveInterpolation.Smooth ? u * u * (3f - (2f * u)) : u;
    }
}
