using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bramblewick.Desktop.Content.Audio;

/// <summary>Small whole-buffer helpers shared by the clips.</summary>
internal static class SampleBuffer
{
    public static int Frames(float seconds) => (int)MathF.Round(seconds * GameSounds.SampleRate);

    public static float MidiToHertz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Scales the buffer so that its largest magnitude is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NormalizePeak(float[] samples, float peak)
    {
        // Max and multiply give the same result in vectors as one by one, so this stays exact.
        var width = Vector<float>.Count;
        var vectors = Vector.IsHardwareAccelerated ? samples.Length / width * width : 0;
        var maxima = Vector<float>.Zero;
        for (var i = 0; i < vectors; i += width)
        {
            maxima = Vector.Max(maxima, Vector.Abs(new Vector<float>(samples, i)));
        }

        var max = 0f;
        for (var lane = 0; lane < width; lane++)
        {
            max = Math.Max(max, maxima[lane]);
        }

        for (var i = vectors; i < samples.Length; i++)
        {
            max = Math.Max(max, Math.Abs(samples[i]));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        var scale = new Vector<float>(gain);
        for (var i = 0; i < vectors; i += width)
        {
            (new Vector<float>(samples, i) * scale).CopyTo(samples, i);
        }

        for (var i = vectors; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Ramps the last frames down to exactly zero, so a clip never ends on a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(float[] samples, float seconds)
    {
        var frames = Math.Min(samples.Length, Math.Max(1, Frames(seconds)));
        var start = samples.Length - frames;
        for (var i = 0; i < frames; i++)
        {
            var remaining = (float)(frames - 1 - i) / frames;
            samples[start + i] *= remaining * remaining;
        }
    }
}
