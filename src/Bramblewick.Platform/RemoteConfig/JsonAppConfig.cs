/*
 * Serves configuration values from an in-memory dictionary of JSON elements through typed getters.
 * Each getter hands Read a conversion that reports whether the element fits, and Read alone looks
 * up the key, falls back to the caller's default and logs a mismatch. The values are fixed at
 * construction, so a new configuration needs a new instance.
 */
using System.Text.Json;
using Bramblewick.Engine.Logging;

namespace Bramblewick.Platform.RemoteConfig;

/// <summary>Configuration values from a JSON object, read with typed getters (see <see cref="IRemoteAppConfig"/>).</summary>
public sealed class JsonAppConfig : IRemoteAppConfig
{
    private readonly Dictionary<string, JsonElement> values;
    private readonly Log log;

    public JsonAppConfig(IReadOnlyDictionary<string, JsonElement> values, Log log)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(log);
        // The copy keeps later changes to the caller's dictionary out and makes keys
        // case-sensitive. The elements still read from their JsonDocument, so they must be clones
        // or that document must stay undisposed.
        this.values = new Dictionary<string, JsonElement>(values, StringComparer.Ordinal);
        this.log = log;
    }

    public static JsonAppConfig Empty(Log log) => new(new Dictionary<string, JsonElement>(), log);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool GetBool(string key, bool defaultValue = false) => Read(key, defaultValue, "a boolean", static e =>
        e.ValueKind switch
        {
            JsonValueKind.True => (true, true),
            JsonValueKind.False => (true, false),
            _ => (false, false),
        });

    /// <summary>
    /// 1e39 is finite as a double but infinite as a float, so the check comes after the cast.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue, "a finite number", static e =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && (float)d is var f && float.IsFinite(f) ? (true, f) : (false, 0f));

    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue, "a string", static e =>
        e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, string.Empty));

    /// <summary>
    /// Both 3.5 and 3000000000 fail TryGetInt32 and give the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue, "a whole number", static e =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? (true, i) : (false, 0));

    private T Read<T>(string key, T defaultValue, string expected, Func<JsonElement, (bool Ok, T Value)> convert)
    {
        // The dictionary would throw on a null key, so it is tested first; a missing key gives no
        // warning.
        if (key is null || !values.TryGetValue(key, out var element))
        {
            return defaultValue;
        }
        var (ok, value) = convert(element);
        if (ok)
        {
            return value;
        }
        log.Warning($"Remote config: '{key}' is {Describe(element)}, not {expected}; the default {defaultValue} is used.");
        return defaultValue;
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
