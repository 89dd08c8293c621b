/*
 * Covers the checks around a run's start: arguments, display, screenshot path, frame limit and the
 * lock on the data folder. Some tests start the program through ProgramRun and judge its exit code
 * and error output. Others call one check directly; the display probe takes the X server's answer
 * as a function, so those cases need no server.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine.Storage;

namespace Bramblewick.Desktop.Tests.Hosting;

/// <summary>What the program checks before it starts a run, and what it leaves alone when it refuses.</summary>
public sealed class StartChecksTests
{
    [Theory]
    [InlineData("scene", "Unknown scene 'Bad\\u001B[31m'")]
    [InlineData("jpg", "ending in .png")]
    [InlineData("file as folder", "cannot write into")]
    [InlineData("blank data folder", "--data-dir needs a non-empty value")]
    [InlineData("missing services file", "missing.json")]
    public void Bad_arguments_exit_2_with_one_line_before_the_data_folder_is_touched(string which, string expected)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        // An empty regular file that the "file as folder" case uses as a parent folder, so nothing
        // can be created below it.
        File.WriteAllText(Path.Combine(temp.Path, "plain"), "");
        // The last arm serves the blank data folder case. There the option's value is three
        // spaces, so that data folder must be refused although the argument is present.
        string[] args = which switch
        {
            "scene" => ["--headless", "--scene", "Bad\u001b[31m", "--data-dir", data],
            "jpg" => ["--screenshot", Path.Combine(temp.Path, "shot.jpg"), "--data-dir", data],
            "file as folder" => ["--screenshot", Path.Combine(temp.Path, "plain", "shot.png"), "--data-dir", data],
            "missing services file" => ["--headless", "--services", Path.Combine(temp.Path, "missing.json"), "--data-dir", data],
            _ => ["--headless", "--data-dir", "   "],
        };

        var run = ProgramRun.Start(args);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', run.Stderr);
        // The test only builds this path and never creates it, so an existing folder could only
        // come from the run.
        Assert.False(Directory.Exists(data), "the data folder was made before the arguments were checked");
    }

    [Theory]
    [InlineData(":77", null)]
    [InlineData(null, "wayland-0")]
    [InlineData(null, null)]
    public void Without_a_display_that_answers_the_window_mode_exits_1_with_one_line(string? display, string? wayland)
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(
            ["--frames", "2", "--data-dir", data.Path],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("No display to open the window on", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The nullable answer has three meanings: true for a server that answers, false for none, null
    /// for a missing X11 library. An unset or empty DISPLAY is a problem even when the answer is
    /// true. The row with a newline expects it escaped, which keeps the message on one line.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData("", "wayland-0", true, "DISPLAY is not set, and the window needs X11 or XWayland, not Wayland alone")]
    [InlineData(":0", null, false, "no X server answers on DISPLAY ':0'")]
    [InlineData(":0\n", null, false, "no X server answers on DISPLAY ':0\\n'")]
    [InlineData(":0", null, null, "the X11 library libX11 is missing")]
    [InlineData(":0", "wayland-0", true, null)]
    public void The_display_probe_names_what_is_missing(string? display, string? wayland, bool? answers, string? expected) =>
        Assert.Equal(expected, DisplayProbe.Problem(display, wayland, _ => answers));

    [Theory]
    [InlineData("shot.jpg", "ending in .png")]
    [InlineData("shot", "ending in .png")]
    [InlineData("taken.png", "is a folder")]
    [InlineData("plain/shot.png", "cannot write into")]
    [InlineData("new/deeper/shot.PNG", null)]
    public void A_screenshot_path_is_checked_and_its_folder_made_at_start(string relative, string? problem)
    {
        using var temp = new TempFolder();
        // A folder whose name passes the ending check, so the refusal must come from it being a
        // folder.
        Directory.CreateDirectory(Path.Combine(temp.Path, "taken.png"));
        File.WriteAllText(Path.Combine(temp.Path, "plain"), "");
        string path = Path.Combine(temp.Path, relative);

        string? found = ScreenshotTarget.Check(path, out string full);

        if (problem is null)
        {
            Assert.Null(found);
            Assert.Equal(Path.GetFullPath(path), full);
            // Enumerating throws if the folder is missing, so this shows both that new/deeper was
            // made and that the check left no trial file in it.
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(full)!));
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The limit is inclusive: with 3, frame 3 still runs and frame 4 does not. Frames are long
    /// while the limit is int, so the frame after int.MaxValue can be told apart instead of
    /// wrapping to a negative number. A null limit runs on even at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null, long.MaxValue, true)]
    [InlineData(3, 3L, true)]
    [InlineData(3, 4L, false)]
    [InlineData(int.MaxValue, (long)int.MaxValue, true)]
    [InlineData(int.MaxValue, int.MaxValue + 1L, false)]
    public void The_frame_limit_ends_even_at_the_largest_count(int? limit, long frame, bool runs) =>
        Assert.Equal(runs, HostSettings.Continues(limit, frame));

    [Fact]
    public void A_second_copy_on_a_locked_data_folder_says_so_and_writes_nothing()
    {
        using var data = new TempFolder();
        string prefs = Path.Combine(data.Path, "preferences.json");
        File.WriteAllText(prefs, """{ "version": 1, "ints": { "best": 5 } }""");
        // Bytes are compared rather than values, so even a rewrite that kept the best of 5 in
        // another layout would fail.
        byte[] before = File.ReadAllBytes(prefs);

        using (var first = DataFolderLock.TryAcquire(data.Path, out _))
        {
            Assert.NotNull(first);
            var run = ProgramRun.Start(["--headless", "--frames", "600", "--press-at", "30,90,150,210", "--data-dir", data.Path]);

            Assert.Equal(0, run.ExitCode);
            Assert.Contains("running without saving preferences", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(prefs));
    }
}
