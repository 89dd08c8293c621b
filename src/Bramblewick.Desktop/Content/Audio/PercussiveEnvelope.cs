using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// A linear attack followed by an exponential decay, stepped one sample at a time with a single
/// multiply: the natural shape of struck things (mallets, drums, thumps). With no attack the
/// first value is the full level.
/// </summary>
internal struct PercussiveEnvelope
{
    private readonly int attackFrames;
    private readonly float decayFactor;
    private int frame;
    private float level;

    public PercussiveEnvelope(float attackSeconds, float decaySeconds, float sampleRate)
    {
        attackFrames = Math.Max(0, (int)MathF.Round(attackSeconds * sampleRate));
        decayFactor = MathF.Exp(-1f / (decaySeconds * sampleRate));
        frame = 0;
        level = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (frame < attackFrames)
        {
            return (float)frame++ / attackFrames;
        }

        var value = level;
        level *= decayFactor;
        return value;
    }
}
