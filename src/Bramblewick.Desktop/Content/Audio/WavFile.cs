/*
 * Writes a 44-byte header and then the samples in one forward pass, so the sizes are worked out
 * from the sample count before any audio is written.
 */
namespace Bramblewick.Desktop.Content.Audio;

/// <summary>Writes mono 16-bit PCM WAV files, for listening to the synthesised clips.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);

        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        var dataBytes = samples.Length * blockAlign;

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream);
        // The u8 literals go out as raw bytes; BinaryWriter would put a length prefix before a
        // string.
        writer.Write("RIFF"u8);
        // Counts what follows this field: 1000 samples make 2000 data bytes, so 2036.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // NaN and out-of-range values clamp rather than wrap around into loud clicks.
            var clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
            // Scaling by 32767 maps -1 and 1 symmetrically, so -32768 is never written.
            writer.Write((short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
