using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// The loop's voices. Each renders one note from its start, overwriting the front of a scratch
/// span, and returns how many frames it used; every note ends at exactly zero, so notes can be laid
/// end to end and wrapped around the loop without clicks.
/// </summary>
internal static class MusicInstruments
{
    private const float Rate = GameSounds.SampleRate;

    /// <summary>Longest note any voice renders, in seconds; the scratch span must hold it.</summary>
    public const float MaxSeconds = 1.2f;

    /// <summary>The lead: a struck bar with a woody overtone, damped when the note ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Marimba(Span<float> into, float frequency, float holdSeconds, float gain)
    {
        var frames = Math.Min(into.Length, SampleBuffer.Frames(Math.Min(holdSeconds + 0.25f, MaxSeconds)));
        var holdFrames = Math.Min(frames, SampleBuffer.Frames(holdSeconds));
        var attackFrames = Math.Max(1, SampleBuffer.Frames(0.0015f));
        var fundamental = new SineRotor(frequency, Rate, 0.4);
        var wood = new SineRotor(frequency * 3.93, Rate, 0.06);
        var tick = new SineRotor(frequency * 9.2, Rate, 0.012);
        // Letting go of the note lays a hand on the bar: a second decay on top of its own.
        var damping = new PercussiveEnvelope(0f, 0.07f, Rate);
        var attackScale = 1f / attackFrames;
        for (var i = 0; i < frames; i++)
        {
            var bar = fundamental.Next() + 0.22f * wood.Next() + 0.05f * tick.Next();
            var level = i < holdFrames ? Math.Min(1f, i * attackScale) : damping.Next();
            into[i] = gain * bar * level;
        }

        EndAtZero(into[..frames]);
        return frames;
    }

    /// <summary>The bass: a chip triangle with a little pulse for grit, softened.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Bass(Span<float> into, float frequency, float holdSeconds, float gain)
    {
        var shape = new Adsr(0.003f, 0.06f, 0.75f, 0.03f);
        var frames = Math.Min(into.Length, SampleBuffer.Frames(holdSeconds + shape.Release));
        var triangle = new Oscillator(Rate, 0.25f);
        var pulse = new Oscillator(Rate);
        var soften = new OnePoleLowPass(1500f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var wave = triangle.Triangle(frequency) + 0.25f * soften.Process(pulse.Pulse(frequency, 0.25f));
            into[i] = gain * wave * shape.Level(i / Rate, holdSeconds);
        }

        return frames;
    }

    /// <summary>A short off-beat chord of three soft pulse waves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Stab(Span<float> into, Chord chord, float gain)
    {
        var shape = new Adsr(0.002f, 0.05f, 0.35f, 0.05f);
        const float hold = 0.06f;
        var frames = Math.Min(into.Length, SampleBuffer.Frames(hold + shape.Release));
        var low = new Oscillator(Rate);
        var middle = new Oscillator(Rate, 0.3f);
        var high = new Oscillator(Rate, 0.6f);
        var lowHz = SampleBuffer.MidiToHertz(chord.Low);
        var middleHz = SampleBuffer.MidiToHertz(chord.Middle);
        var highHz = SampleBuffer.MidiToHertz(chord.High);
        var soften = new OnePoleLowPass(1800f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var wave = low.Pulse(lowHz, 0.25f) + middle.Pulse(middleHz, 0.25f) + high.Pulse(highHz, 0.25f);
            into[i] = gain * soften.Process(wave) * shape.Level(i / Rate, hold);
        }

        return frames;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Kick(Span<float> into, float gain)
    {
        var frames = Math.Min(into.Length, SampleBuffer.Frames(0.3f));
        var body = new Oscillator(Rate);
        var envelope = new PercussiveEnvelope(0.001f, 0.1f, Rate);
        var drop = new PercussiveEnvelope(0f, 0.03f, Rate);
        for (var i = 0; i < frames; i++)
        {
            // The pitch falls fast from a punchy knock to a low boom.
            into[i] = gain * body.Sine(48f + 110f * drop.Next()) * envelope.Next();
        }

        EndAtZero(into[..frames]);
        return frames;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Snare(Span<float> into, float gain, uint seed)
    {
        var frames = Math.Min(into.Length, SampleBuffer.Frames(0.18f));
        var noise = new NoiseSource(seed);
        var lowCut = new OnePoleHighPass(1000f, Rate);
        var highCut = new OnePoleLowPass(5000f, Rate);
        var highCut2 = new OnePoleLowPass(5000f, Rate);
        var rattle = new PercussiveEnvelope(0.001f, 0.045f, Rate);
        var drum = new SineRotor(190.0, Rate);
        var drumEnvelope = new PercussiveEnvelope(0.001f, 0.035f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var hiss = highCut2.Process(highCut.Process(lowCut.Process(noise.Next()))) * rattle.Next();
            into[i] = gain * (hiss + 0.5f * drum.Next() * drumEnvelope.Next());
        }

        EndAtZero(into[..frames]);
        return frames;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Hat(Span<float> into, float gain, uint seed)
    {
        var frames = Math.Min(into.Length, SampleBuffer.Frames(0.05f));
        var noise = new NoiseSource(seed);
        var lowCut = new OnePoleHighPass(7000f, Rate);
        var envelope = new PercussiveEnvelope(0.0005f, 0.012f, Rate);
        for (var i = 0; i < frames; i++)
        {
            into[i] = gain * lowCut.Process(noise.Next()) * envelope.Next();
        }

        EndAtZero(into[..frames]);
        return frames;
    }

    // Decays leave a sliver of level when the render stops; ramp the last few milliseconds out.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EndAtZero(Span<float> note)
    {
        var frames = Math.Min(note.Length, SampleBuffer.Frames(0.005f));
        var start = note.Length - frames;
        for (var i = 0; i < frames; i++)
        {
            note[start + i] *= (float)(frames - 1 - i) / frames;
        }
    }
}
