using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Hosting;

/// <summary>
/// The real program headless in the game scene with a remote ad period of 10 s: the timer's
/// interstitial requests, found in the log between frame markers that the script writes there.
/// </summary>
public sealed partial class AdTimerProgramRunTests
{
    // Markers every few frames place each log line within that many frames.
    private const int MarkEvery = 5;
    private const int PauseAt = 900;
    private const int ResumeAt = 2100;
    private const int Frames = 4000;

    // With no press the character trips in the first pass; the game-over card asks for an ad then.
    private const int TripBefore = 600;

    [Fact]
    public void Interstitial_is_requested_every_eleven_seconds_of_play_and_never_while_paused()
    {
        using var data = new TempFolder();
        string remote = Write(data, "remote.json", """{"adInitialization": true, "interstitialad": true, "ingameadTime": 10}""");
        // No interstitial ever fills, so no full-screen ad covers the game and stops its clock.
        string services = Write(data, "services.json", """{"mediation": {"interstitial": {"fill": 0}}}""");
        var script = new StringBuilder();
        for (int f = MarkEvery; f <= Frames; f += MarkEvery)
        {
            script.Append(CultureInfo.InvariantCulture, $"{f} click frame-mark\n");
        }
        script.Append(CultureInfo.InvariantCulture, $"{PauseAt} click PauseGame\n{ResumeAt} click ResumeGame\n");
        string scriptFile = Write(data, "script.txt", script.ToString());

        var run = ProgramRun.Start([
            "--headless", "--scene", "Game", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path,
            "--remote-config", remote, "--services", services, "--script", scriptFile]);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);

        // The log file keeps the warnings (the markers) and the information lines in one order.
        var requests = RequestFrames(File.ReadAllText(Path.Combine(data.Path, "log.txt")));
        Assert.Single(requests, f => f < TripBefore);
        var timed = requests.Where(f => f >= TripBefore).ToList();
        Assert.DoesNotContain(timed, f => f >= PauseAt && f < ResumeAt);
        // 12 s after the start, then every 11 s of play; the paused 20 s do not count.
        int paused = ResumeAt - PauseAt;
        int[] expected = [721, 1381 + paused, 2041 + paused, 2701 + paused];
        Assert.Equal(expected.Length, timed.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(timed[i], expected[i] - MarkEvery, expected[i] + MarkEvery);
        }
    }

    // The frame of each request: the last marker logged before its line.
    private static List<int> RequestFrames(string log)
    {
        var frames = new List<int>();
        int frame = 0;
        foreach (string line in log.Split('\n'))
        {
            var mark = Marker().Match(line);
            if (mark.Success)
            {
                frame = int.Parse(mark.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            else if (line.EndsWith("Inters AppLovin Show Call", StringComparison.Ordinal))
            {
                frames.Add(frame);
            }
        }
        return frames;
    }

    private static string Write(TempFolder data, string name, string text)
    {
        string path = Path.Combine(data.Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    [GeneratedRegex(@"frame (\d+): no active button named 'frame-mark'")]
    private static partial Regex Marker();
}
