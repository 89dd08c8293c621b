using Bramblewick.Engine.Timing;
using System.Globalization;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Storage;

namespace Bramblewick.Engine.Preferences;

/// <summary>
/// Integers, floats and strings under string keys, kept in one JSON file. A change takes effect at
/// once; the file is written on a background thread (see <see cref="CoalescingWriter"/>), each time
/// atomically (see <see cref="AtomicFile"/>), so a crash at any moment leaves a whole file: the last
/// one written, which may miss the changes of the last moments. <see cref="Flush"/> waits for the
/// write. Each key holds one kind: asking for another kind, or for a missing key, gives the default.
/// On load: a file that does not parse is moved aside and the store starts empty; a file with bad
/// entries is copied aside before the first write drops them; a file that cannot be read, is not a
/// regular file, or was written by a newer version is left alone and the store runs from memory. A
/// failed write is logged once per session and counted at <see cref="Dispose"/>. Safe from any thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string? filePath;
    private readonly CoalescingWriter? writer;
    private int failedWrites;

    /// <param name="filePath">The JSON file; null keeps the values in memory only.</param>
    /// <param name="log">Where warnings about the file go.</param>
    /// <param name="clock">Stamps the names of files kept aside.</param>
    /// <param name="readOnly">Read the file but never write, move or delete anything (another copy of the game owns it).</param>
    public PreferenceStore(string? filePath, Log log, TimeProvider? clock = null, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? DeviceTime.Provider;
        if (filePath is null)
        {
            return;
        }
        this.filePath = Path.GetFullPath(filePath);
        if (!readOnly)
        {
            AtomicFile.DeleteLeftovers(this.filePath);
        }
        if (Load(this.filePath, readOnly) && !readOnly)
        {
            writer = new CoalescingWriter(Snapshot, bytes => AtomicFile.WriteAllBytes(this.filePath, bytes), WriteFailed);
        }
    }

    /// <summary>The file read at start; null when in memory only from the start.</summary>
    public string? FilePath => filePath;

    /// <summary>True while changes are written to <see cref="FilePath"/>.</summary>
    public bool IsSaving => writer is not null;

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

    /// <summary>Waits until every change made so far is on disk (or its write has failed).</summary>
    public void Flush() => writer?.Flush();

    /// <summary>Writes what is pending, stops the writer thread and reports failed writes.</summary>
    public void Dispose()
    {
        var stopping = writer;
        if (stopping is null)
        {
            return;
        }
        stopping.Dispose();
        int failed = Volatile.Read(ref failedWrites);
        if (failed > 0)
        {
            log.Error($"Preferences: {failed} of {failed + stopping.Completed} writes to '{filePath}' failed this session.");
        }
    }

    private void Persist() => writer?.Request();

    private byte[] Snapshot()
    {
        lock (gate)
        {
            return PreferenceFile.Write(values, extras);
        }
    }

    private void WriteFailed(Exception ex)
    {
        // Every change would fail the same way: one line is enough, the count comes at the end.
        if (Interlocked.Increment(ref failedWrites) == 1)
        {
            log.Error($"Preferences could not be saved to '{filePath}' ({ex.Message}); changes hold for this session only.");
        }
    }

    /// <returns>False when the file must be left alone: the store then runs from memory.</returns>
    private bool Load(string path, bool readOnly)
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return true;
            case FileReadOutcome.Unreadable:
            case FileReadOutcome.NotRegular:
                log.Warning($"Preferences file '{path}' cannot be read: {read.Reason}. Running from memory; the file is left alone.");
                return false;
            case FileReadOutcome.TooLarge:
                return readOnly || MoveAside(path, read.Reason!);
        }
        int skipped = 0;
        int version;
        try
        {
            version = PreferenceFile.Read(read.Bytes!, values, extras, entry =>
            {
                skipped++;
                log.Warning($"Preferences file '{path}': ignored {entry}.");
            });
        }
        catch (FormatException ex)
        {
            values.Clear();
            extras.Clear();
            return readOnly || MoveAside(path, ex.Message);
        }
        if (version > PreferenceFile.CurrentVersion)
        {
            log.Warning($"Preferences file '{path}' is from a newer version of the game (version {version}). Running from memory; the file is not overwritten.");
            return false;
        }
        return skipped == 0 || readOnly || CopyAside(path);
    }

    private string AsideName(string path)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        return aside;
    }

    private bool MoveAside(string path, string reason) =>
        KeepAside(path, move: true, $"is unusable: {reason}", "starting on defaults", "Starting on defaults; preferences");

    // The next write drops the skipped entries: keep the original as it was.
    private bool CopyAside(string path) =>
        KeepAside(path, move: false, "had entries that were ignored", "keeping its other entries", "Preferences");

    /// <returns>False when the file could not be kept: writing on would destroy the only copy.</returns>
    private bool KeepAside(string path, bool move, string problem, string onward, string notSaved)
    {
        string aside = AsideName(path);
        try
        {
            if (move)
            {
                File.Move(path, aside);
            }
            else
            {
                File.Copy(path, aside);
            }
            log.Warning($"Preferences file '{path}' {problem}. Kept it as '{aside}'; {onward}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file '{path}' {problem}, and it cannot be kept as '{aside}' ({ex.Message}). {notSaved} will not be saved this session.");
            return false;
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
