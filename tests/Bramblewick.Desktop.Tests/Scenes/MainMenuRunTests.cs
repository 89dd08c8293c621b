/*
 * Writes a script of timed clicks and keys to a file, runs the program with it to the end and
 * judges the run by its exit code and log. Each script line gives a frame, an action and its
 * target. The tests read the log for loaded scenes, clicks that found no button and the frame on
 * which the run ended.
 */
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Scenes;

/// <summary>The real program run headless from the first scene through the main menu, driven by a script.</summary>
public class MainMenuRunTests
{
    // The consent notice is accepted at frame 5; the menu opens seven seconds later.
    private const string ToMenu = "5 click Okbutton\n";

    [Fact]
    public void Play_two_forward_steps_and_NextScene_lead_into_the_game()
    {
        // At 60 frames a second the menu opens near frame 425, so the first click at 440 comes
        // just after it. The later steps are 200 frames apart.
        var log = Run(ToMenu + "440 click Play\n640 click PanelSelect_1\n840 click PanelSelect_2\n1040 click NextScene\n", frames: 1200, out int exit);

        Assert.Equal(0, exit);
        Assert.DoesNotContain(log, l => l.Contains("no active button", StringComparison.Ordinal));
        int menu = log.FindIndex(l => l.EndsWith("Scene 'MainMenu' loaded.", StringComparison.Ordinal));
        int next = log.FindIndex(l => l.Contains("click on 'NextScene'", StringComparison.Ordinal));
        int game = log.FindIndex(l => l.EndsWith("Scene 'Game' loaded.", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. As the menu's index is at least 0 and each next
        // one must be greater, this proves that all three exist and come in order.
        Assert.True(menu >= 0 && next > menu && game > next, string.Join('\n', log));
        Assert.Contains(log, l => l.Contains("ends after 1200 frames", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("440 click Exit\n460 click Exit_Yes\n")]
    [InlineData("440 key escape\n460 click Exit_Yes\n")]
    public void Exit_then_Exit_Yes_ends_the_run_with_code_0_on_that_frame(string steps)
    {
        // The limit lies far beyond the script, so an end at 460 can only come from the exit
        // button.
        var log = Run(ToMenu + steps, frames: 3000, out int exit);

        Assert.Equal(0, exit);
        Assert.Contains(log, l => l.Contains("ends after 460 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_escape_closes_the_exit_dialog()
    {
        // The click at 460 must miss, because the second escape has closed the dialog. The one on
        // Play shows that the menu is usable again, and the run then lasts to its frame limit.
        var log = Run(ToMenu + "440 key escape\n450 key escape\n460 click Exit_Yes\n470 click Play\n", frames: 700, out int exit);

        Assert.Equal(0, exit);
        Assert.Contains(log, l => l.Contains("no active button named 'Exit_Yes'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("click on 'Play'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("ends after 700 frames", StringComparison.Ordinal));
    }

    private static List<string> Run(string script, int frames, out int exitCode)
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "run.txt");
        File.WriteAllText(file, script);
        // Offline: no test ad covers the menu, so every scripted click lands on the menu itself.
        var run = ProgramRun.Start(["--headless", "--offline", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(data.Path, "run"), "--script", file]);
        exitCode = run.ExitCode;
        // Shows the program's output when it fails, which the callers' own check of the exit code
        // could not.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The lines are read into memory before the temporary folder is removed on return.
        return [.. File.ReadAllLines(Path.Combine(data.Path, "run", "log.txt"))];
    }
}
