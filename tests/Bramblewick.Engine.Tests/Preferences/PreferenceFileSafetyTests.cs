/*
 * Opens PreferenceStore on files it must treat with care and checks what is on disk afterwards. A
 * test puts something at PrefsPath, opens a store there with a StepClock, changes a value, and
 * then looks at the folder and the captured log. Where the file is read back, the store sits in a
 * using block, because pending values are written by the time disposal ends. xUnit makes a new
 * instance for every case, so the folder and the log start empty each time. The cases that need
 * Unix files return early on other systems.
 */
using System.Diagnostics;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Storage;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Preferences;

/// <summary>Files the store must leave as they are, keep a copy of, or write through to.</summary>
public sealed class PreferenceFileSafetyTests : IDisposable
{
    private const string FileName = "preferences.json";
    /// <summary>
    /// The stamp can be known beforehand only because the stores get a StepClock instead of the
    /// real time. It has to match the time that clock gives.
    /// </summary>
    private const string Aside = FileName + ".corrupt-20240305T060708Z";

    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();

    private string PrefsPath => folder.File(FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // Each of these could hang, exhaust memory, or be a good file the program merely cannot reach:
    // none may be moved, replaced or written, and the game runs on from memory.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a zero device")]
    [InlineData("link loop")]
    [InlineData("folder")]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_store_runs_from_memory(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        switch (kind)
        {
            case "fifo":
                // Opening a named pipe for reading blocks until a writer turns up, so a store that
                // simply opened this path would hang the test.
                Assert.True(Run("mkfifo", PrefsPath));
                break;
            case "link to a zero device":
                // A node of its own: a faulty write through the link must not replace the system's.
                string device = folder.File("zero");
                // Making a device node usually needs root rights. Without them the case ends here
                // instead of failing.
                if (!Run("mknod", device, "c", "1", "5"))
                {
                    return;
                }
                File.CreateSymbolicLink(PrefsPath, device);
                break;
            case "link loop":
                // The link points at itself, so following it can only end in an error from the
                // system.
                File.CreateSymbolicLink(PrefsPath, PrefsPath);
                break;
            default:
                Directory.CreateDirectory(PrefsPath);
                break;
        }

        // This store lives until the method returns, after the assertions, so the Flush below is
        // what forces any write to be tried before the checks.
        using var store = new PreferenceStore(PrefsPath, log.Log, new StepClock());
        store.SetInt("best", 3);
        store.Flush();

        Assert.False(store.IsSaving);
        Assert.Equal(3, store.GetInt("best"));
        Assert.Contains("left alone", Assert.Single(log.Of(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Empty(log.Of(LogLevel.Error));
        // No copy set aside and no temporary file may appear. The device case has one more name
        // because its node lies beside the link.
        Assert.Equal(kind == "link to a zero device" ? [FileName, "zero"] : [FileName], folder.FileNames());
    }

    [Fact]
    public void A_write_through_a_link_to_a_device_is_refused()
    {
        string device = folder.File("zero");
        if (!OperatingSystem.IsLinux() || !Run("mknod", device, "c", "1", "5"))
        {
            return;
        }
        File.CreateSymbolicLink(PrefsPath, device);

        // Calls the writer directly, since a store opened on such a link stops saving and would
        // not get as far as this refusal.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(PrefsPath, [1]));

        Assert.True(BoundedFile.IsSpecial(device));
        // A device node reports length 0. Had the write replaced it with an ordinary file, the
        // length would be 1.
        Assert.Equal(0, new FileInfo(device).Length);
        Assert.Equal([FileName, "zero"], folder.FileNames());
    }

    [Fact]
    public void Skipped_entries_keep_the_original_aside_and_unknown_sections_are_carried_through()
    {
        // Only best can be loaded from ints: 3000000000 is above int.MaxValue (2147483647) and
        // word holds text. The sections achievements and zz mean nothing to the store but must
        // come out again.
        const string original = """
            { "version": 1, "ints": { "best": 7, "huge": 3000000000, "word": "x" },
              "achievements": { "first": [1, { "at": "2024" }] }, "zz": null }
            """;
        File.WriteAllText(PrefsPath, original);

        using (var store = new PreferenceStore(PrefsPath, log.Log, new StepClock()))
        {
            store.SetInt("best", 8);
        }

        // The rewritten file no longer has huge and word, so this copy is the one place where they
        // survive.
        Assert.Equal(original, File.ReadAllText(folder.File(Aside)));
        using var reread = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var root = reread.RootElement;
        Assert.Equal(8, root.GetProperty("ints").GetProperty("best").GetInt32());
        Assert.False(root.GetProperty("ints").TryGetProperty("huge", out _));
        // GetRawText compares the characters, so the spacing inside the nested value has to
        // survive as well as its meaning.
        Assert.Equal("""[1, { "at": "2024" }]""", root.GetProperty("achievements").GetProperty("first").GetRawText());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("zz").ValueKind);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_kept_aside_unread()
    {
        using (var stream = File.Create(PrefsPath))
        {
            // Sets the length without writing any content, which gives 16,777,217 bytes, one more
            // than 16 MiB, at little cost.
            stream.SetLength((16 * 1024 * 1024) + 1);
        }

        using (var store = new PreferenceStore(PrefsPath, log.Log, new StepClock()))
        {
            // Unlike a path that cannot be read, an oversized file can be put aside, so saving
            // stays on.
            Assert.True(store.IsSaving);
        }

        Assert.Equal((16 * 1024 * 1024) + 1, new FileInfo(folder.File(Aside)).Length);
        Assert.Contains("more than", Assert.Single(log.Of(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_but_never_overwritten()
    {
        const string newer = """{ "version": 2, "ints": { "best": 12 }, "medals": { "gold": 1 } }""";
        File.WriteAllText(PrefsPath, newer);

        using (var store = new PreferenceStore(PrefsPath, log.Log, new StepClock()))
        {
            Assert.Equal(12, store.GetInt("best"));
            // The new value may live in memory, but disposal must not write it: the file is
            // compared with its old text, where best is still 12.
            store.SetInt("best", 13);
            Assert.False(store.IsSaving);
        }

        Assert.Equal(newer, File.ReadAllText(PrefsPath));
        Assert.Contains("newer version", Assert.Single(log.Of(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal([FileName], folder.FileNames());
    }

    [Fact]
    public void A_read_only_store_never_writes_moves_or_deletes_anything()
    {
        File.WriteAllText(PrefsPath, "damaged");
        // A store that may write clears such leftovers when it runs. A read-only one must not, as
        // the file may belong to a copy that is still running.
        File.WriteAllText(PrefsPath + ".tmp-99-1", "another copy's write in progress");

        using (var store = new PreferenceStore(PrefsPath, log.Log, new StepClock(), readOnly: true))
        {
            store.SetInt("best", 1);
            Assert.Equal(1, store.GetInt("best"));
        }

        Assert.Equal("damaged", File.ReadAllText(PrefsPath));
        // The text is not JSON, yet no copy is put aside either, because that would also change
        // the folder.
        Assert.Equal([FileName, FileName + ".tmp-99-1"], folder.FileNames());
    }

    /// <summary>
    /// A newly created file gets one default mode, which cannot equal both of these, so passing
    /// twice shows that the target's mode is kept.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    public void A_linked_file_is_written_through_to_its_target_and_keeps_its_mode(UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The target has a folder of its own, so a temporary file left beside it would show in the
        // listing at the end.
        string targetFolder = Directory.CreateDirectory(folder.File("synced")).FullName;
        string target = Path.Combine(targetFolder, "real.json");
        File.WriteAllText(target, """{ "ints": { "best": 2 } }""");
        File.SetUnixFileMode(target, mode);
        File.CreateSymbolicLink(PrefsPath, target);

        using (var store = new PreferenceStore(PrefsPath, log.Log, new StepClock()))
        {
            store.SetInt("best", 6);
        }

        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // itself.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Contains("\"best\": 6", File.ReadAllText(target), StringComparison.Ordinal);
        Assert.Equal(mode, File.GetUnixFileMode(target));
        Assert.Equal(["real.json"], Directory.EnumerateFileSystemEntries(targetFolder).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Waits for the program to end and returns true only for exit code 0. Redirecting standard
    /// error keeps an expected failure, such as mknod without rights, out of the test output. A
    /// program that cannot be found makes Process.Start throw instead of returning false.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
