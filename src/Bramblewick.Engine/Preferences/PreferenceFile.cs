using System.Text.Json;

namespace Bramblewick.Engine.Preferences;

/// <summary>
/// The file's layout: one object per kind, so JSON's single number type cannot blur ints and floats.
/// <code>{ "version": 1, "ints": { "best": 12 }, "floats": { "volume": 0.8 }, "strings": { "name": "x" } }</code>
/// Other top-level members are kept as they stand and written back, so a file that a later version
/// of the game extended loses nothing when this one saves.
/// </summary>
internal static class PreferenceFile
{
    public const int CurrentVersion = 1;
    private const string VersionName = "version";
    private const string Ints = "ints";
    private const string Floats = "floats";
    private const string Strings = "strings";

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8 };
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>Reads the entries into <paramref name="into"/> and unknown members into <paramref name="extras"/>; entries with bad values are skipped and reported.</summary>
    /// <returns>The file's version (1 when it names none).</returns>
    /// <exception cref="FormatException">Not JSON, or not the layout above: the file as a whole is unusable.</exception>
    public static int Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, Dictionary<string, string> extras, Action<string> reportSkipped)
    {
        // Editors on some systems save a byte order mark; the JSON reader does not skip it.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the top level is {root.ValueKind}, not an object");
            }
            int version = CurrentVersion;
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name == VersionName)
                {
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out version) || version < 1)
                    {
                        throw new FormatException($"\"{VersionName}\" is {Describe(section.Value)}, not a version number");
                    }
                    continue;
                }
                if (section.Name is not (Ints or Floats or Strings))
                {
                    extras[section.Name] = section.Value.GetRawText();
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException($"\"{section.Name}\" is {section.Value.ValueKind}, not an object");
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (TryConvert(section.Name, entry.Value, out var value))
                    {
                        into[entry.Name] = value;
                    }
                    else
                    {
                        reportSkipped($"\"{entry.Name}\" in \"{section.Name}\" holds {Describe(entry.Value)}");
                    }
                }
            }
            return version;
        }
    }

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string> extras)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, CurrentVersion);
            WriteSection(writer, Ints, values, PreferenceKind.Int);
            WriteSection(writer, Floats, values, PreferenceKind.Float);
            WriteSection(writer, Strings, values, PreferenceKind.String);
            foreach (var (name, raw) in extras.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, PreferenceValue> values, PreferenceKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values.Where(pair => pair.Value.Kind == kind).OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WriteNumber(key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static bool TryConvert(string section, JsonElement element, out PreferenceValue value)
    {
        value = default;
        switch (section)
        {
            case Ints when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                return true;
            case Floats when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case Strings when element.ValueKind == JsonValueKind.String:
                try
                {
                    value = PreferenceValue.Of(element.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate cannot become a .NET string.
                    return false;
                }
            default:
                return false;
        }
    }

    private static string Describe(JsonElement element)
    {
        string raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
