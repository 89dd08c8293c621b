using System.Globalization;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Storage;

namespace Bramblewick.Engine.Preferences;

/// <summary>
/// Integers, floats and strings under string keys, kept in one JSON file. Every change is written
/// at once and atomically (see <see cref="AtomicFile"/>), so a crash at any moment leaves the old or
/// the new file. Each key holds one kind: asking for another kind, or for a missing key, gives the
/// default. A file that cannot be read or parsed is moved aside with a warning and the store starts
/// empty; a failed write is logged and the value is kept for the session. Safe from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider clock;
    private string? filePath;

    /// <param name="filePath">The JSON file; null keeps the values in memory only.</param>
    public PreferenceStore(string? filePath, Log log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        if (filePath is null)
        {
            return;
        }
        this.filePath = Path.GetFullPath(filePath);
        AtomicFile.DeleteLeftovers(this.filePath);
        Load(this.filePath);
    }

    /// <summary>The file written to; null when in memory only (from the start, or after a file could not be moved aside).</summary>
    public string? FilePath => filePath;

    public int GetInt(string key, int defaultValue = 0)
    {
        var found = Find(key, PreferenceKind.Int);
        return found is { } value ? value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var found = Find(key, PreferenceKind.Float);
        return found is { } value ? value.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var found = Find(key, PreferenceKind.String);
        return found is { } value ? value.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Infinities and NaN are refused with a warning: JSON cannot hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference \"{key}\" not set: {value.ToString(CultureInfo.InvariantCulture)} cannot be stored.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value))
        {
            log.Warning($"Preference \"{key}\" not set: the text holds an unpaired surrogate.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                Persist();
            }
        }
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var value) && value.Kind == kind ? value : null;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            log.Warning("Preference not set: its key holds an unpaired surrogate.");
            return;
        }
        lock (gate)
        {
            // Games set the same value every frame; an unchanged value costs no write.
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            values[key] = value;
            Persist();
        }
    }

    private void Persist()
    {
        if (filePath is null)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(filePath, PreferenceFile.Write(values));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to '{filePath}' ({ex.Message}); the change holds for this session only.");
        }
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return;
            }
            if (info.Length > MaxFileBytes)
            {
                MoveAside(path, $"it is {info.Length} bytes, more than preferences ever need");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"it cannot be read ({ex.Message})");
            return;
        }
        try
        {
            PreferenceFile.Read(bytes, values, skipped => log.Warning($"Preferences file '{path}': ignored {skipped}."));
        }
        catch (FormatException ex)
        {
            values.Clear();
            MoveAside(path, ex.Message);
        }
    }

    private void MoveAside(string path, string reason)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            log.Warning($"Preferences file '{path}' is unusable: {reason}. Kept it as '{aside}'; starting on defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing on would destroy the only copy; keep this session's values in memory instead.
            filePath = null;
            log.Error($"Preferences file '{path}' is unusable: {reason}, and it cannot be moved to '{aside}' ({ex.Message}). Starting on defaults; preferences will not be saved this session.");
        }
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }
}
