/*
 * Checks which values PreferenceStore keeps, refuses or replaces with defaults, both in memory and
 * after a reload. Open plays the part of a new run of the game: it flushes the stores opened
 * earlier, then loads another from the same path. Damaged input is written straight to PrefsPath
 * before the first Open. The stores of a test share one log, so a count of warnings covers the
 * whole test and not only the last store.
 */
using System.Text;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private const string FileName = "preferences.json";

    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();
    /// <summary>
    /// Stores made by Open stay alive here, so that the next Open can flush them and Dispose can
    /// close them.
    /// </summary>
    private readonly List<PreferenceStore> opened = new();

    private string PrefsPath => folder.File(FileName);

    public void Dispose()
    {
        // Stores go first, because closing one may still write to the folder and add lines to the
        // log.
        opened.ForEach(store => store.Dispose());
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        var store = Open();
        store.SetInt("best", 42);
        store.SetInt("min", int.MinValue);
        // The checks below allow no tolerance, so the text in the file must give back the exact
        // float: 0.1f has no exact binary form, float.Epsilon is the smallest positive value and
        // -float.MaxValue the lowest finite one.
        store.SetFloat("volume", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("huge", -float.MaxValue);
        store.SetFloat("whole", 5f);
        // Quotes and a line break need escaping in JSON, and the last character takes two UTF-16
        // units, which must stay together.
        store.SetString("name", "Zoë \"the\" skipper\n\u2603 \U0001F600");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        // Setting a key again replaces its value, so 43 and not 42 is expected after the reload.
        store.SetInt("best", 43);

        var again = Open();

        Assert.Equal(43, again.GetInt("best"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(-float.MaxValue, again.GetFloat("huge"));
        Assert.Equal(5f, again.GetFloat("whole"));
        Assert.Equal("Zoë \"the\" skipper\n\u2603 \U0001F600", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_deleted_key_stays_deleted_and_the_file_names_its_version_once()
    {
        var store = Open();
        store.SetInt("best", 4);
        store.SetInt("coins", 2);
        var reopened = Open();

        // This store got coins from the file and did not set it itself, so the deletion has to
        // hold for loaded values too.
        reopened.DeleteKey("coins");

        var again = Open();
        Assert.False(again.HasKey("coins"));
        Assert.Equal(4, again.GetInt("best"));
        string text = File.ReadAllText(PrefsPath);
        // The loaded file already has a version entry. If it were carried through like an unknown
        // section, beside the one the store writes, the count would be 2.
        Assert.Equal(1, CountOf("version", text));
        Assert.Contains("\"version\": 1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        var store = Open();

        Assert.False(store.HasKey("none"));
        Assert.Equal(7, store.GetInt("none", 7));
        // With no default given, a missing int reads as 0 and, further down, a missing string as
        // empty text.
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("fallback", store.GetString("none", "fallback"));
        Assert.Equal("", store.GetString("none"));
    }

    // Checked after a reload too: the file must keep a float 5 apart from an int 5.
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_value_of_another_kind_reads_as_the_default(string stored, string asked)
    {
        var store = Open();
        switch (stored)
        {
            case "int":
                store.SetInt("k", 5);
                break;
            case "float":
                store.SetFloat("k", 5f);
                break;
            default:
                store.SetString("k", "5");
                break;
        }

        // Open runs while the array is being built, so the first store is flushed before either is
        // checked. The first answers from memory, the second from the file.
        foreach (var s in new[] { store, Open() })
        {
            // The key counts as present whatever its kind. Only the typed getters fall back to the
            // default.
            Assert.True(s.HasKey("k"));
            switch (asked)
            {
                case "int":
                    // The defaults differ from 5 in all three branches, so a value converted from
                    // the stored kind would be noticed.
                    Assert.Equal(-1, s.GetInt("k", -1));
                    break;
                case "float":
                    Assert.Equal(-1f, s.GetFloat("k", -1f));
                    break;
                default:
                    Assert.Equal("default", s.GetString("k", "default"));
                    break;
            }
        }
    }

    /// <summary>
    /// Covers text that is not complete JSON, a wrong root, a section of the wrong type and a bad
    /// version. The last two rows put a sound section before the faulty one, first a known section
    /// and then an unknown one, and neither may be kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"best\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"floats\": {\"volume\": NaN}}")]
    [InlineData("{\"ints\": {\"best\": 1}} trailing")]
    [InlineData("\u00ff\u00fe\u0000garbage")]
    [InlineData("{\"version\": \"2\", \"ints\": {\"best\": 1}}")]
    [InlineData("{\"version\": 0}")]
    [InlineData("{\"ints\": {\"best\": 1}, \"floats\": 5}")]
    [InlineData("{\"zz\": {\"best\": 1}, \"ints\": 5}")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_on_defaults(string content)
    {
        byte[] original = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, original);

        var store = Open();

        string aside = PrefsPath + ".corrupt-20240305T060708Z";
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(PrefsPath, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.False(store.HasKey("best"));

        store.SetInt("best", 9);
        // Open flushes the first store and loads again, so the 9 comes from the new file and
        // proves that saving still works after the damage.
        Assert.Equal(9, Open().GetInt("best"));
        // Nothing read before the fault was found may leak into the new file.
        Assert.Equal(1, CountOf("best", File.ReadAllText(PrefsPath)));
        // Still one warning after the reload: the file that replaced the damaged one loads without
        // complaint.
        Assert.Single(log.Of(LogLevel.Warning));
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_still_loads()
    {
        // The three leading bytes are the UTF-8 byte order mark, which is not part of the JSON
        // text. The load has to pass over them without a warning.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"ints\": {\"best\": 4}}")]);

        Assert.Equal(4, Open().GetInt("best"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        string aside = PrefsPath + ".corrupt-20240305T060708Z";
        // Takes the very name the store will want, since its clock gives the same stamp. The newer
        // copy must then move on to the suffix -1.
        File.WriteAllText(aside, "first");
        File.WriteAllText(PrefsPath, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-1"));
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_warning_and_the_rest_is_kept()
    {
        File.WriteAllText(PrefsPath, """
            {
              "version": 1,
              "future": { "anything": [1, 2] },
              "ints": { "a": 1, "b": 1.5, "c": "x", "d": 99999999999 },
              "floats": { "f": 0.5, "g": "y", "h": 1e300 },
              "strings": { "s": "ok", "t": 3, "u": "\ud800" }
            }
            """);

        var store = Open();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.Equal("ok", store.GetString("s"));
        Assert.All(new[] { "b", "c", "d", "g", "h", "t", "u" }, key => Assert.False(store.HasKey(key)));
        // One warning per entry, one for the copy kept of the original.
        Assert.Equal(8, log.Of(LogLevel.Warning).Count);
        Assert.Equal([FileName, FileName + ".corrupt-20240305T060708Z"], folder.FileNames());
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_leftovers_from_a_crash_are_ignored_and_removed()
    {
        // The leftover is cut short and holds 99, so reading it in place of the real file would
        // show up as a wrong value or a warning.
        File.WriteAllText(PrefsPath + ".tmp-4242", "{\"ints\": {\"best\": 99}");
        File.WriteAllText(PrefsPath, "{\"ints\": {\"best\": 3}}");

        var store = Open();
        Assert.Equal(3, store.GetInt("best"));
        // Forty changes in quick succession give the writer many chances to leave a temporary file
        // behind.
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("best", i);
            store.SetFloat("volume", i / 10f);
        }
        store.Flush();

        Assert.Equal([FileName], folder.FileNames());
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_a_warning(float value)
    {
        var store = Open();
        store.SetFloat("volume", 0.5f);
        store.Flush();
        string before = File.ReadAllText(PrefsPath);

        // JSON has no number for NaN or infinity. The refusal must leave the earlier 0.5 in place,
        // in memory and in the file, and not delete the key.
        store.SetFloat("volume", value);
        store.Flush();

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Contains("volume", Assert.Single(log.Of(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused_with_a_warning()
    {
        var store = Open();

        // A high surrogate without its partner cannot be encoded as UTF-8. The key was not set
        // before, so after the refusal it must not exist.
        store.SetString("name", "bad\ud800");

        Assert.False(store.HasKey("name"));
        Assert.Single(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_counted_at_the_end_and_the_value_holds_for_the_session()
    {
        // The folder gone does not exist, so every write fails. The last check shows that the
        // store does not create it.
        string missing = Path.Combine(folder.Path, "gone", FileName);
        var store = new PreferenceStore(missing, log.Log, new StepClock());

        for (int best = 1; best <= 5; best++)
        {
            store.SetInt("best", best);
            // Flushing in each round makes five separate attempts, which the closing message
            // counts as 5 of 5.
            store.Flush();
        }

        Assert.Equal(5, store.GetInt("best"));
        Assert.Contains(missing, Assert.Single(log.Of(LogLevel.Error)), StringComparison.Ordinal);
        // Closed by hand, as this store did not come from Open. Closing adds the summary, so the
        // errors go from one to two.
        store.Dispose();
        Assert.Equal(2, log.Of(LogLevel.Error).Count);
        Assert.Contains("5 of 5 writes", log.Of(LogLevel.Error)[1], StringComparison.Ordinal);
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory()
    {
        // A null path is a valid choice and not a failure: values live in memory only and nothing
        // is logged.
        var store = new PreferenceStore(null, log.Log);

        store.SetInt("best", 5);
        store.SetString("name", "x");

        Assert.Equal(5, store.GetInt("best"));
        Assert.Equal("x", store.GetString("name"));
        Assert.Null(store.FilePath);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Splitting at n matches gives n + 1 pieces, so two matches make three pieces and the result
    /// is 2. The quotes are part of the pattern, so a longer name that contains this one is not
    /// counted.
    /// </summary>
    private static int CountOf(string name, string json) => json.Split($"\"{name}\"").Length - 1;

    // Every store opened before is flushed first, as a later run of the game would find the file.
    private PreferenceStore Open()
    {
        opened.ForEach(store => store.Flush());
        var store = new PreferenceStore(PrefsPath, log.Log, new StepClock());
        opened.Add(store);
        return store;
    }
}
