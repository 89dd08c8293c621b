/*
 * Runs the built program as a child process and judges it from outside, by its exit code, captured
 * output, log file and screenshot. Each run gets a TempFolder as its data folder, which is deleted
 * when the test ends. The windowed runs ask ProgramRun for a display; the headless run and the
 * command-line cases do not.
 */
using Bramblewick.Desktop.Tests.Support;
using Raylib_cs;

namespace Bramblewick.Desktop.Tests.Window;

public class WindowRunTests
{
    [Fact]
    public void A_window_run_saves_a_screenshot_of_a_drawn_lit_scene()
    {
        using var data = new TempFolder();
        // The "shots" folder is not created here, so the program has to make it for the screenshot
        // to appear.
        string shot = Path.Combine(data.Path, "shots", "last.png");

        var run = ProgramRun.Start(["--frames", "60", "--screenshot", shot, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Stdout + run.Stderr);
        var image = Raylib.LoadImage(shot);
        try
        {
            // No size is passed on the command line, so this is the size the program chooses
            // itself.
            Assert.Equal((960, 540), (image.Width, image.Height));
            var distinct = new HashSet<int>();
            int bright = 0;
            int n = image.Width * image.Height;
            // Every seventh pixel is read, counted row by row. As 960 leaves 1 when divided by 7,
            // the sampled columns shift from row to row instead of forming fixed stripes.
            for (int i = 0; i < n; i += 7)
            {
                var c = Raylib.GetImageColor(image, i % image.Width, i / image.Width);
                // Packing the three channels into one number lets the set drop repeated colours;
                // alpha is left out.
                distinct.Add((c.R << 16) | (c.G << 8) | c.B);
                bright += c.R + c.G + c.B > 600 ? 1 : 0;
            }
            // A sky gradient, lit and shaded shapes and text give hundreds of colours; a blank or
            // failed frame gives one or two.
            Assert.True(distinct.Count > 200, $"only {distinct.Count} distinct colours");
            Assert.True(bright < n / 7, "the frame is mostly white");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_game_scene_draws_in_a_window_with_every_shader_compiled()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(["--scene", "Game", "--frames", "5", "--offline", "--data-dir", data.Path], needsDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // raylib reports a shader that failed to compile or link, and falls back to flat shading.
        Assert.DoesNotContain("SHADER:", run.Stdout + run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_ends_normally_and_writes_the_log()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--frames", "120", "--data-dir", data.Path, "--press-at", "5,60"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Reading throws if the file is missing, so this also proves that the log went to the
        // given data folder.
        string log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains("after 120 frames", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Code 2 covers a value that is not a number, an unknown option, an unknown scene and a
    /// screenshot asked of a headless run. Help and version end with 0.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--scene", "NoSuchScene", "--headless", "--frames", "1")]
    [InlineData(2, "--headless", "--screenshot", "x.png")]
    [InlineData(0, "--help")]
    [InlineData(0, "--version")]
    public void The_command_line_gives_the_documented_exit_codes(int expected, params string[] args)
    {
        using var data = new TempFolder();

        // The data folder is added after the case's own arguments, so even the faulty command
        // lines are given a temporary one.
        var run = ProgramRun.Start([.. args, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == expected, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        if (expected == 2)
        {
            Assert.False(string.IsNullOrWhiteSpace(run.Stderr), "no message on standard error");
        }
        else
        {
            Assert.Contains("Bramblewick", run.Stdout, StringComparison.Ordinal);
        }
    }
}
