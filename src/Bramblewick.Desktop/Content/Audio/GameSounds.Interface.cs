/*
 * Renders the short clips for the countdown, the menu and scoring. Each public method sizes its
 * buffer in seconds, fills it, fades the tail and then scales the peak; scaling comes last so that
 * it measures the samples as they will be heard. Tick and Go layer struck voices through AddMallet
 * and AddBell, which add onto what the buffer already holds, while Click and Score assign each
 * sample in a loop of their own. Oscillators, filters and envelopes are created per call, so
 * renders share no state.
 */
using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

// Countdown, menu and scoring sounds.
public static partial class GameSounds
{
    /// <summary>A countdown tick: a marimba-like wooden blip.</summary>
    public static float[] Tick()
    {
        var samples = new float[SampleBuffer.Frames(0.12f)];
        AddMallet(samples, 0, 784f, 0.035f, 1f);
        SampleBuffer.FadeOut(samples, 0.03f);
        SampleBuffer.NormalizePeak(samples, 0.6f);
        return samples;
    }

    /// <summary>The start signal: a rising three-note chime, C E G.</summary>
    public static float[] Go()
    {
        var samples = new float[SampleBuffer.Frames(0.5f)];
        AddBell(samples, 0, 1046.5f, 0.1f, 0.8f);
        // The bells overlap: this one enters 3528 frames in (0.08 s at 44100) while the first
        // still rings. The gains only set the balance between them, as NormalizePeak decides the
        // final level.
        AddBell(samples, SampleBuffer.Frames(0.08f), 1318.5f, 0.1f, 0.8f);
        AddBell(samples, SampleBuffer.Frames(0.16f), 1568f, 0.16f, 1f);
        SampleBuffer.FadeOut(samples, 0.12f);
        SampleBuffer.NormalizePeak(samples, 0.8f);
        return samples;
    }

    /// <summary>A menu button press: a tiny soft tock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var samples = new float[SampleBuffer.Frames(0.05f)];
        var tone = new SineRotor(1500.0, SampleRate);
        var overtone = new SineRotor(1500.0 * 2.76, SampleRate);
        var envelope = new PercussiveEnvelope(0.0005f, 0.007f, SampleRate);
        // The overtone gets the shorter decay, 3 ms against 7 ms, so the tock starts bright and
        // ends as a nearly plain 1500 Hz.
        var overtoneEnvelope = new PercussiveEnvelope(0.0005f, 0.003f, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = tone.Next() * envelope.Next() + 0.3f * overtone.Next() * overtoneEnvelope.Next();
        }

        SampleBuffer.FadeOut(samples, 0.01f);
        SampleBuffer.NormalizePeak(samples, 0.5f);
        return samples;
    }

    /// <summary>A cleared pass: a small two-step coin blip, B to E.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Score()
    {
        var samples = new float[SampleBuffer.Frames(0.15f)];
        var stepFrame = SampleBuffer.Frames(0.045f);
        var chip = new Oscillator(SampleRate);
        var round = new Oscillator(SampleRate);
        var tone = new OnePoleLowPass(4000f, SampleRate);
        var first = new PercussiveEnvelope(0.002f, 0.2f, SampleRate);
        var second = new PercussiveEnvelope(0.002f, 0.06f, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var high = i >= stepFrame;
            var frequency = high ? 1318.5f : 987.8f;
            // Only the chosen envelope advances, so the second is still at its very start when
            // stepFrame arrives and the E gets its own attack. Calling both on every frame would
            // use that attack up early.
            var level = high ? second.Next() : first.Next();
            var wave = 0.5f * tone.Process(chip.Pulse(frequency, 0.5f)) + 0.5f * round.Sine(frequency);
            samples[i] = wave * level;
        }

        SampleBuffer.FadeOut(samples, 0.03f);
        SampleBuffer.NormalizePeak(samples, 0.6f);
        return samples;
    }

    // A struck bar: fundamental, a fast-dying fourth partial and a short mallet click.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddMallet(float[] samples, int start, float frequency, float decay, float gain)
    {
        var fundamental = new SineRotor(frequency, SampleRate);
        var partial = new SineRotor(frequency * 3.93, SampleRate);
        var envelope = new PercussiveEnvelope(0.001f, decay, SampleRate);
        var partialEnvelope = new PercussiveEnvelope(0.001f, decay * 0.25f, SampleRate);
        var noise = new NoiseSource(0xB10Cu);
        var click = new OnePoleLowPass(4000f, SampleRate);
        var clickEnvelope = new PercussiveEnvelope(0.0003f, 0.002f, SampleRate);
        // The voice begins at start, not at frame 0, and runs to the end of the buffer, so a hit
        // has no length of its own: its decay and the caller's fade end it.
        for (var i = start; i < samples.Length; i++)
        {
            var bar = fundamental.Next() * envelope.Next() + 0.3f * partial.Next() * partialEnvelope.Next();
            samples[i] += gain * (bar + 0.2f * click.Process(noise.Next()) * clickEnvelope.Next());
        }
    }

    // A small bell: near-harmonic partials, the upper ones dying first, one slightly detuned for shimmer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBell(float[] samples, int start, float frequency, float decay, float gain)
    {
        var fundamental = new SineRotor(frequency, SampleRate);
        // The 0.3 % offset beats slowly against the fundamental: at 1046.5 Hz the two differ by
        // about 3.1 Hz, at 1568 Hz by about 4.7 Hz.
        var shimmer = new SineRotor(frequency * 1.003, SampleRate);
        var second = new SineRotor(frequency * 2.0, SampleRate);
        var third = new SineRotor(frequency * 3.01, SampleRate);
        var envelope = new PercussiveEnvelope(0.003f, decay, SampleRate);
        var upper = new PercussiveEnvelope(0.003f, decay * 0.45f, SampleRate);
        for (var i = start; i < samples.Length; i++)
        {
            var low = 0.7f * fundamental.Next() + 0.3f * shimmer.Next();
            var high = 0.3f * second.Next() + 0.12f * third.Next();
            samples[i] += gain * (low * envelope.Next() + high * upper.Next());
        }
    }
}
