/*
 * Launches the program in a window and checks the order of its start-up messages and the folder in
 * which a relative configuration path is looked up. Both tests read the child's standard output;
 * the first also compares it line by line with the log file.
 */
using Bramblewick.Desktop.Tests.Robustness;
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Window;

/// <summary>
/// A window launch opens the window while other threads make the session and build the first
/// scene: what it logs, and what it reads, must not depend on which thread got there first.
/// </summary>
[Collection(SoloSessions.Name)]
public sealed class WindowStartTests
{
    /// <summary>
    /// Written as preferences.json before the launch, so that the run starts from known preferences
    /// and not from an empty folder.
    /// </summary>
    private const string ConsentGiven = """{ "version": 1, "ints": { "ConsentAd": 1 }, "floats": {}, "strings": {} }""";

    [Fact]
    public void A_default_launch_logs_its_start_in_the_order_of_a_run_made_on_one_thread()
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), ConsentGiven);

        var run = ProgramRun.Start(["--frames", "2", "--data-dir", data.Path], needsDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        string[] lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] expected =
        [
            "Outside services: test stand-ins;",
            "starting in a window;",
            "Scene 'First' loaded.",
            "Window ready after",
            "First frame presented after",
            "Bramblewick ends after 2 frames.",
        ];
        // Each text becomes the index of the first line containing it, or -1 when there is none.
        int[] at = [.. expected.Select(text => Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal)))];
        // The sorted copy equals the list only when the indexes ascend: 0, 1, 3 passes and 0, 3, 1
        // fails. The test for -1 is separate, because a missing first line would still sort
        // correctly.
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"lines out of order ({string.Join(", ", at)}):\n{run.Stdout}");
        int sound = Array.FindIndex(lines, l => l.Contains("Sound is off", StringComparison.Ordinal));
        if (sound >= 0)
        {
            // This line is optional, but when present it must stand strictly between the window
            // message and the scene message. InRange includes its ends, hence the +1 and -1.
            Assert.InRange(sound, at[1] + 1, at[2] - 1);
        }
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(data.Path, "log.txt")));
    }

    [Fact]
    public void A_relative_remote_configuration_is_found_from_the_folder_the_game_was_started_in()
    {
        using var start = new TempFolder();
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(start.Path, "remote.json"), "{}");

        // The file exists only in the start folder, which is the child's working folder; looking
        // in the data folder would not find it.
        var run = ProgramRun.Start(["--frames", "2", "--offline", "--remote-config", "remote.json", "--data-dir", data.Path], needsDisplay: true, workingFolder: start.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"remote configuration from {Path.Combine(start.Path, "remote.json")}.", run.Stdout, StringComparison.Ordinal);
    }
}
