/*
 * Writes a short WAV file to a uniquely named temporary path and reads it back field by field. The
 * reads follow the file's byte order, so each one depends on those before it having consumed the
 * right number of bytes.
 */
using System.Text;
using Bramblewick.Desktop.Content.Audio;

namespace Bramblewick.Desktop.Tests.Content;

public sealed class WavFileTests
{
    [Fact]
    public void Writes_mono_16_bit_pcm_with_out_of_range_samples_clamped()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bramblewick-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN], 22050);

            using var reader = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", Ascii(reader, 4));
            // Seven samples of 2 bytes make 14; the 36 covers the header bytes that follow this
            // size field.
            Assert.Equal(36 + 14, reader.ReadInt32());
            Assert.Equal("WAVEfmt ", Ascii(reader, 8));
            Assert.Equal(16, reader.ReadInt32());
            Assert.Equal(1, reader.ReadInt16());
            Assert.Equal(1, reader.ReadInt16());
            Assert.Equal(22050, reader.ReadInt32());
            Assert.Equal(44100, reader.ReadInt32());
            Assert.Equal(2, reader.ReadInt16());
            Assert.Equal(16, reader.ReadInt16());
            Assert.Equal("data", Ascii(reader, 4));
            Assert.Equal(14, reader.ReadInt32());
            var samples = Enumerable.Range(0, 7).Select(_ => reader.ReadInt16()).ToArray();
            // Full scale is 32767 both ways, so -1 gives -32767, not -32768. 0.5 gives 16383.5,
            // rounded to 16384; 2 and -3 clamp to full scale, and NaN becomes 0.
            Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, samples);
            // Nothing may follow the samples, so the sizes in the header account for the whole
            // file.
            Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string Ascii(BinaryReader reader, int count) => Encoding.ASCII.GetString(reader.ReadBytes(count));
}
