/*
 * Renders the clips for jumping, landing, tripping and the rope's slap on the floor. Their tones
 * change pitch as they sound, so a frequency is worked out from the elapsed time and handed to an
 * oscillator sample by sample. Land and Trip share AddThump, which mixes a falling low tone and a
 * noise burst onto the buffer from a given frame; Jump and FloorSlap each need only one loop.
 * Every clip is faded and then scaled to its peak, in that order, so the peak holds for the
 * finished samples.
 */
using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

// The character's and the rope's sounds.
public static partial class GameSounds
{
    /// <summary>Take-off: a short bright upward whoop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jump()
    {
        var samples = new float[SampleBuffer.Frames(0.2f)];
        var body = new Oscillator(SampleRate);
        var edge = new Oscillator(SampleRate);
        var wobble = new Oscillator(SampleRate);
        var tone = new OnePoleLowPass(3200f, SampleRate);
        var envelope = new PercussiveEnvelope(0.004f, 0.09f, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Rises fast and settles, with a quick springy wobble on top.
            var frequency = 300f + 620f * (1f - MathF.Exp(-t / 0.05f));
            // Before the wobble the pitch starts at 300 Hz, passes about 692 Hz at 50 ms and nears
            // 920 Hz. The wobble multiplies it, so the swing stays 3 % either way, about 28 Hz
            // near the top.
            frequency *= 1f + 0.03f * wobble.Sine(22f);
            var wave = 0.75f * body.Sine(frequency) + 0.3f * tone.Process(edge.Pulse(frequency, 0.25f));
            samples[i] = wave * envelope.Next();
        }

        SampleBuffer.FadeOut(samples, 0.03f);
        SampleBuffer.NormalizePeak(samples, 0.8f);
        return samples;
    }

    /// <summary>Landing: a soft low thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Land()
    {
        var samples = new float[SampleBuffer.Frames(0.15f)];
        AddThump(samples, 0, 140f, 55f, 0.045f, 1f, 1u);
        var soften = new OnePoleLowPass(2000f, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = soften.Process(samples[i]);
        }

        SampleBuffer.FadeOut(samples, 0.03f);
        SampleBuffer.NormalizePeak(samples, 0.75f);
        return samples;
    }

    /// <summary>Tripping: a comic wobbling slide down, then a thud and a smaller bounce.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Trip()
    {
        var samples = new float[SampleBuffer.Frames(0.6f)];
        // 0.44 s is the 0.36 s gate plus the envelope's 0.08 s release, so the slide has just
        // faded out where its loop stops. Lengthen the gate or the release alone and the slide is
        // cut off.
        var slideFrames = SampleBuffer.Frames(0.44f);
        var voice = new Oscillator(SampleRate);
        var buzz = new Oscillator(SampleRate);
        var wobble = new Oscillator(SampleRate, 0.75f);
        var tone = new OnePoleLowPass(2500f, SampleRate);
        var shape = new Adsr(0.01f, 0.1f, 0.8f, 0.08f);
        var gate = 0.36f;
        for (var i = 0; i < slideFrames; i++)
        {
            var t = (float)i / SampleRate;
            // One wobble value drives both pitch and loudness, so they swing together: 6 % either
            // way in pitch, and a factor from 0.7 to 1 in level.
            var wob = wobble.Sine(9f);
            // Without the wobble this is 640 Hz at the start and about 211 Hz when the gate
            // closes, and it keeps falling through the release.
            var frequency = 640f * MathF.Pow(0.33f, t / gate) * (1f + 0.06f * wob);
            var wave = voice.Triangle(frequency) + 0.35f * buzz.Pulse(frequency, 0.5f);
            var level = shape.Level(t, gate) * (0.85f + 0.15f * wob);
            samples[i] = 0.6f * tone.Process(wave) * level;
        }

        // The thumps must follow the loop above, which assigns its samples and would erase them.
        // The first starts at 0.4 s, inside the slide's release, so the two overlap.
        AddThump(samples, SampleBuffer.Frames(0.4f), 120f, 40f, 0.07f, 1.1f, 7u);
        AddThump(samples, SampleBuffer.Frames(0.5f), 150f, 50f, 0.04f, 0.4f, 11u);
        SampleBuffer.FadeOut(samples, 0.04f);
        SampleBuffer.NormalizePeak(samples, 0.8f);
        return samples;
    }

    /// <summary>
    /// The rope hitting the floor: a light band-passed snap. It plays on every turn, so it stays
    /// short, quiet and free of fizz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FloorSlap()
    {
        var samples = new float[SampleBuffer.Frames(0.1f)];
        var noise = new NoiseSource(0x51A9u);
        // Two poles each way keep the snap in the mid band, where it reads as a slap, not a hiss.
        var lowCut = new OnePoleHighPass(700f, SampleRate);
        var lowCut2 = new OnePoleHighPass(700f, SampleRate);
        var highCut = new OnePoleLowPass(2800f, SampleRate);
        var highCut2 = new OnePoleLowPass(2800f, SampleRate);
        var snap = new PercussiveEnvelope(0.0005f, 0.014f, SampleRate);
        var body = new Oscillator(SampleRate);
        var bodyEnvelope = new PercussiveEnvelope(0.001f, 0.018f, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var band = highCut2.Process(highCut.Process(lowCut2.Process(lowCut.Process(noise.Next()))));
            var hiss = band * snap.Next();
            // The thud drops from 220 Hz towards 140 Hz and is near 169 Hz after 10 ms.
            var thud = body.Sine(140f + 80f * MathF.Exp(-t / 0.01f)) * bodyEnvelope.Next();
            samples[i] = hiss + 0.3f * thud;
        }

        SampleBuffer.FadeOut(samples, 0.02f);
        SampleBuffer.NormalizePeak(samples, 0.45f);
        return samples;
    }

    // A pitch-dropping sine with a short low-passed noise burst: the sound of something landing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddThump(
        float[] samples, int start, float fromHz, float toHz, float decay, float gain, uint seed)
    {
        var body = new Oscillator(SampleRate);
        var bodyEnvelope = new PercussiveEnvelope(0.002f, decay, SampleRate);
        var noise = new NoiseSource(seed);
        var dull = new OnePoleLowPass(900f, SampleRate);
        var duller = new OnePoleLowPass(900f, SampleRate);
        var burst = new PercussiveEnvelope(0.001f, 0.012f, SampleRate);
        for (var i = start; i < samples.Length; i++)
        {
            // Time counts from the hit, not from the start of the buffer, so the drop begins at
            // fromHz wherever the thump is placed. For Land's 140 to 55 Hz, the pitch is near 86
            // Hz after 30 ms.
            var t = (float)(i - start) / SampleRate;
            var frequency = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.03f);
            var thud = body.Sine(frequency) * bodyEnvelope.Next();
            var scuff = duller.Process(dull.Process(noise.Next())) * burst.Next();
            samples[i] += gain * (thud + 0.7f * scuff);
        }
    }
}
