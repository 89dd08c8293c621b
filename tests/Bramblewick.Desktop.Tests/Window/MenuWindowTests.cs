/*
 * Takes a screenshot of the main menu in a real window and judges it by the colours along its top
 * and bottom edges. Blue samples count as sky and green ones as grass, and each must reach a share
 * of the samples.
 */
using Bramblewick.Desktop.Tests.Support;
using Raylib_cs;

namespace Bramblewick.Desktop.Tests.Window;

public class MenuWindowTests
{
    [Fact]
    public void The_menu_window_shows_the_painted_meadow_behind_its_panel()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "menu.png");

        var run = ProgramRun.Start(["--offline", "--scene", "MainMenu", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path], needsDisplay: true);

        // Checked before the picture is read, so that a failed run shows its own output.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = Raylib.LoadImage(shot);
        try
        {
            // A picture that failed to load is drawn as a plain white rectangle: no blue sky, no green grass.
            int sky = 0;
            int grass = 0;
            int samples = 0;
            // A width of 960 gives 60 samples, so sky needs at least 49 and grass at least 37. An
            // image of zero width gives none and fails both checks.
            for (int x = 4; x < image.Width; x += 16)
            {
                samples++;
                var top = Raylib.GetImageColor(image, x, 6);
                sky += top.B > top.R + 30 && top.B > top.G ? 1 : 0;
                var bottom = Raylib.GetImageColor(image, x, image.Height - 4);
                grass += bottom.G > bottom.R + 20 && bottom.G > bottom.B + 20 ? 1 : 0;
            }
            Assert.True(sky > samples * 0.8, $"sky in {sky} of {samples} samples along the top");
            Assert.True(grass > samples * 0.6, $"grass in {grass} of {samples} samples along the bottom");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
