using System.Text.RegularExpressions;
using Bramblewick.Desktop.Tests.Robustness;
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Hosting;

// Alone: window runs that each start their own Xvfb at the same moment can pick the same display.
[Collection(SoloSessions.Name)]
public sealed partial class QuietAudioStartTests
{
    [Fact]
    public void Without_a_sound_card_the_players_terminal_sees_only_the_programs_own_lines()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(["--frames", "3", "--data-dir", data.Path], needsDisplay: true);

        Assert.Equal(0, run.ExitCode);
        if (!run.Stdout.Contains("Sound is off: no audio device.", StringComparison.Ordinal))
        {
            return; // This machine has a sound card: nothing to silence.
        }
        Assert.All(
            (run.Stdout + run.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Matches(LogLine(), line));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|WARNING|ERROR) ")]
    private static partial Regex LogLine();
}
