using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// A phase accumulator with the usual waveforms. The frequency may change every sample, so it
/// serves sweeps and vibrato; pulse waves are band-limited with PolyBLEP so that high notes do
/// not alias into a hiss.
/// </summary>
internal struct Oscillator
{
    private readonly float sampleRate;
    private float phase;

    public Oscillator(float sampleRate, float startPhase = 0f)
    {
        this.sampleRate = sampleRate;
        phase = startPhase - MathF.Floor(startPhase);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sine(float frequency)
    {
        var value = MathF.Sin(MathF.Tau * phase);
        Advance(frequency);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Triangle(float frequency)
    {
        var value = phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
        Advance(frequency);
        return value;
    }

    /// <summary>A pulse of the given duty cycle (0.5 is a square), band-limited.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Pulse(float frequency, float width)
    {
        var step = frequency / sampleRate;
        var value = phase < width ? 1f : -1f;
        value += PolyBlep(phase, step);
        var fall = phase - width;
        if (fall < 0f)
        {
            fall += 1f;
        }

        value -= PolyBlep(fall, step);
        Advance(frequency);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Advance(float frequency)
    {
        phase += frequency / sampleRate;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
        }
    }

    // Smooths the step of a naive pulse over one sample either side of each edge.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1f;
        }

        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
