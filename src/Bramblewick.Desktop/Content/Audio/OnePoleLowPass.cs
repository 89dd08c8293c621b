/*
 * Closes a fixed fraction of the gap between its stored output and each new input, so one instance
 * serves one signal, fed in order.
 */
using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>A one-pole low-pass filter (6 dB per octave): enough to take the edge off.</summary>
internal struct OnePoleLowPass
{
    private readonly float sampleRate;
    private float coefficient;
    private float state;

    public OnePoleLowPass(float cutoff, float sampleRate)
    {
        this.sampleRate = sampleRate;
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        // At 44100 Hz, a 1000 Hz cutoff gives 1 - e^-0.142, about 0.13 of the gap per sample.
        coefficient = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}
