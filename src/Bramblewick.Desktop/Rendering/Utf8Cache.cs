using System.Text;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of the texts drawn, kept by content so that steady texts are
/// encoded once instead of on every draw call (raylib's string overloads encode each time).
/// Emptied when it grows large, which only texts that change every frame can cause.
/// </summary>
internal sealed class Utf8Cache
{
    private const int Limit = 1024;
    private readonly Dictionary<string, byte[]> bytes = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (bytes.TryGetValue(text, out var found))
        {
            return found;
        }
        if (bytes.Count >= Limit)
        {
            bytes.Clear();
        }
        var encoded = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, encoded);
        bytes[text] = encoded;
        return encoded;
    }
}
