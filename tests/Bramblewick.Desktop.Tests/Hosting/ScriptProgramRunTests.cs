/*
 * Starts the real program as a separate process and judges it by exit code, error output and the
 * files left in its data folder. Usage errors must give exit code 2, while good runs give 0 and
 * leave a log.txt. The repeatability test goes through RunOnce, which clears the data folder, runs
 * the program and returns its log and preferences for comparison. Temporary folders keep the runs
 * apart from each other and from a player's own data.
 */
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Hosting;

/// <summary>The real program run headless with a script: errors, and the same command giving the same run.</summary>
public class ScriptProgramRunTests
{
    /// <summary>
    /// The blank line in the first row and the comment in the second count towards the line number
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("5 press\n\n7 jump\n", "line 3", "unknown action 'jump'")]
    [InlineData("# only a comment\nten press\n", "line 2", "'ten' is not a frame number")]
    public void A_malformed_script_line_stops_the_run_with_exit_code_2_and_is_named(string script, string line, string what)
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "run.txt");
        File.WriteAllText(file, script);

        var run = ProgramRun.Start(["--headless", "--frames", "10", "--data-dir", data.Path, "--script", file]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains(line, run.Stderr, StringComparison.Ordinal);
        Assert.Contains(what, run.Stderr, StringComparison.Ordinal);
        // The log file appears only once a run has begun, so its absence shows that the script was
        // checked beforehand.
        Assert.False(File.Exists(Path.Combine(data.Path, "log.txt")), "the run started");
    }

    [Fact]
    public void A_missing_script_file_is_a_usage_error()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--data-dir", data.Path, "--script", Path.Combine(data.Path, "none.txt")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot be read", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_frame_rate_needs_the_headless_host()
    {
        using var data = new TempFolder();

        // There is deliberately no --headless here: the frame rate option alone must be refused,
        // with an error that names it.
        var run = ProgramRun.Start(["--fps", "30", "--data-dir", data.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--fps", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_plays_in_a_window_too_and_its_quit_ends_the_run_after_that_frame()
    {
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "run.txt");
        // The quit at frame 30 comes well before the limit of 300, so the log's frame count tells
        // which of the two ended the run. The click on a button that does not exist only leaves a
        // warning.
        File.WriteAllText(script, "5 click Nothing\n10 key escape\n30 quit\n");

        var run = ProgramRun.Start(["--frames", "300", "--data-dir", data.Path, "--script", script], needsDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        string log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains("ends after 30 frames", log, StringComparison.Ordinal);
        Assert.Contains("no active button named 'Nothing'", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("60")]
    [InlineData("144")]
    public void The_same_headless_command_twice_gives_the_same_log_apart_from_timestamps(string fps)
    {
        using var data = new TempFolder();
        // The script sits beside this folder, not in it, because RunOnce deletes the folder before
        // each run.
        string folder = Path.Combine(data.Path, "run");
        string script = Path.Combine(data.Path, "run.txt");
        // The failing click, the network change and the focus changes add scripted events to the
        // comparison, on top of the presses given by --press-at.
        File.WriteAllText(script, "100 click Nothing\n200 network off\n300 focus off\n301 focus on\n");
        string[] args =
        [
            "--headless", "--scene", "Game", "--frames", "900", "--fps", fps, "--data-dir", folder,
            "--press-at", "395,430,470,500,560,600", "--script", script,
        ];

        var first = RunOnce(args, folder);
        var second = RunOnce(args, folder);

        // Whole logs are compared in order, so anything in them that varies between runs, such as
        // a random path or a real duration, would fail here.
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Preferences, second.Preferences);
        Assert.Contains(first.Log, l => l.Contains("ends after 900 frames", StringComparison.Ordinal));
        Assert.Contains(first.Log, l => l.Contains("'Nothing'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Deletes the folder first, since preferences saved by the first run could otherwise change
    /// the second. The timestamp is cut off each log line up to and including the first space; a
    /// line without a space is kept whole, because IndexOf gives -1 and the cut then starts at 0.
    /// </summary>
    private static (string[] Log, string Preferences) RunOnce(string[] args, string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        var run = ProgramRun.Start(args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Each line starts with its timestamp and a space.
        string[] log = [.. File.ReadAllLines(Path.Combine(folder, "log.txt")).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])];
        string prefs = Path.Combine(folder, "preferences.json");
        // A missing preferences file counts as empty text, so two runs that both save nothing are
        // equal, while a file with content from only one of them is a difference.
        return (log, File.Exists(prefs) ? File.ReadAllText(prefs) : "");
    }
}
