using System.Text.Json;
using Bramblewick.Engine.Logging;

namespace Bramblewick.Platform.Runtime;

/// <summary>Appends one JSON object a line to a file; a write that fails is reported once and the run goes on.</summary>
public sealed class JsonLines(string path, Log log)
{
    private static readonly JsonWriterOptions Options = new() { Indented = false };
    private bool failureReported;

    public string Path { get; } = path;

    public void Append(Action<Utf8JsonWriter> writeMembers)
    {
        ArgumentNullException.ThrowIfNull(writeMembers);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"Cannot write to '{System.IO.Path.GetFileName(Path)}': {e.Message}");
            }
        }
    }

    /// <summary>A time stamp in the round-trip form.</summary>
    public static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture);

}
