/*
 * Runs the program headless and follows its path through the scenes by the "loaded" lines in its
 * output and the integers in its preferences file. Frame counts and scripted clicks stand in for a
 * player and a clock, so the numbers depend on the program's scene delays. Each run gets a named
 * folder under one root per test, and passing the same folder again acts as a second launch.
 */
using System.Text.Json;
using Bramblewick.Game.Tests.Support;

namespace Bramblewick.Game.Tests.Program;

/// <summary>The real program, headless, from its first scene: the notice, OK, the menu, the game.</summary>
public sealed class FirstSceneRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "bramblewick-first-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_fresh_data_folder_stays_on_the_notice()
    {
        string data = Folder("fresh");
        var (code, output) = ProgramProcess.Run("--headless", "--frames", "900", "--data-dir", data);

        Assert.True(code == 0, output);
        Assert.Contains("Scene 'First' loaded.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene 'MainMenu' loaded.", output, StringComparison.Ordinal);
        Assert.Contains("Fetched value for 'someKey': ", output, StringComparison.Ordinal);
        var ints = Ints(data);
        Assert.Equal(0, ints["first"]);
        // The key is absent, not zero, until OK is clicked; the next test finds 1 there after the
        // click.
        Assert.False(ints.ContainsKey("ConsentAd"));
    }

    [Fact]
    public void A_click_on_ok_reaches_the_menu_seven_seconds_later_and_its_buttons_the_game()
    {
        // The menu's Play opens its first card 3 s later, whose NextScene starts the game 2 s after.
        string script = Path.Combine(Folder("scripts"), "ok.txt");
        // Each line gives a frame and what to click. At 60 frames a second, OK at 30 brings the
        // menu at about 30 + 420 = 450, Play at 470 opens the card at about 650, and NextScene at
        // 660 starts the game at about 780, within the 800 frames run below.
        File.WriteAllText(script, "30 click Okbutton\n470 click Play\n660 click NextScene\n");

        // Offline, so that no full-screen ad covers the application and stops the clock meanwhile.
        string early = Folder("early");
        var (code, output) = ProgramProcess.Run("--headless", "--offline", "--frames", "449", "--data-dir", early, "--script", script);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Scene 'MainMenu' loaded.", output, StringComparison.Ordinal);
        // The choice is stored at the click, before the menu has loaded.
        Assert.Equal(1, Ints(early)["ConsentAd"]);

        string data = Folder("through");
        (code, output) = ProgramProcess.Run("--headless", "--offline", "--frames", "800", "--data-dir", data, "--script", script);
        Assert.True(code == 0, output);
        Assert.Equal(["First", "MainMenu", "Game"], ScenesLoaded(output));

        // The next launch skips the notice: the loading screen at once, the menu 7 s after the first frame.
        (code, output) = ProgramProcess.Run("--headless", "--offline", "--frames", "425", "--data-dir", data);
        // No script is passed here, so the menu is reached only because the reused folder
        // remembers the OK. Seven seconds are 420 frames, so 425 leaves few to spare.
        Assert.True(code == 0, output);
        Assert.Equal(["First", "MainMenu"], ScenesLoaded(output));
    }

    [Fact]
    public void A_named_scene_starts_at_once_with_the_persistent_services_and_the_first_scene_cannot_be_named()
    {
        var (code, output) = ProgramProcess.Run("--headless", "--frames", "60", "--data-dir", Folder("direct"), "--scene", "MainMenu");
        Assert.True(code == 0, output);
        Assert.Equal(["MainMenu"], ScenesLoaded(output));
        Assert.Contains("Online services initialized successfully.", output, StringComparison.Ordinal);
        Assert.Contains("Fetched value for 'someKey': ", output, StringComparison.Ordinal);

        var refused = ProgramProcess.Run("--headless", "--frames", "5", "--data-dir", Folder("refused"), "--scene", "First");
        Assert.Equal(2, refused.ExitCode);
        Assert.Single(refused.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(refused.Stdout);
    }

    /// <summary>
    /// Returns scene names in load order, repeats included. The slice drops the 7 characters of
    /// "Scene '" with whatever precedes them and the 9 of "' loaded.", so "Scene 'Game' loaded."
    /// gives "Game"; other lines become null and OfType removes them.
    /// </summary>
    private static List<string> ScenesLoaded(string output) =>
        output.Split('\n')
            .Select(l => l.IndexOf("Scene '", StringComparison.Ordinal) is var at and >= 0 && l.EndsWith("' loaded.", StringComparison.Ordinal) ? l[(at + 7)..^9] : null)
            .OfType<string>()
            .ToList();

    /// <summary>
    /// Names and numbers are copied into the dictionary before the document is disposed on return,
    /// so the result outlives it.
    /// </summary>
    private static Dictionary<string, int> Ints(string data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    private string Folder(string name)
    {
        string path = Path.Combine(root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
