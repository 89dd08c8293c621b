using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>A one-pole high-pass filter: the input less its one-pole low-passed part.</summary>
internal struct OnePoleHighPass
{
    private OnePoleLowPass lowPass;

    public OnePoleHighPass(float cutoff, float sampleRate)
    {
        lowPass = new OnePoleLowPass(cutoff, sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input) => input - lowPass.Process(input);
}
