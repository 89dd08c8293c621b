/*
 * Turns the command line into an exit code through a chain of checks in Run, each of which writes
 * to stderr and returns early on failure. The arguments and the files they name come first and the
 * data folder last, so a bad argument gives 2 even when the folder would have given 1. What passes
 * is packed into a session plan and a HostSettings, which go to WindowStart or are used for a
 * HeadlessHost. The class keeps no state: UnknownScene returns a message and TryReadScript returns
 * false, and Run turns either into BadArguments.
 */
using System.Reflection;
using Bramblewick.Desktop.Audio;
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Storage;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// From arguments to a running host: parse and check the command line, then run headless (the
/// <see cref="Session"/> made first, on this thread) or in a window (see <see cref="WindowStart"/>).
/// Exit codes: 0 after a normal end, 1 when the program cannot start (data folder, display), 2 for
/// bad arguments.
/// </summary>
internal static class Launcher
{
    public const int Ok = 0;
    public const int CannotStart = 1;
    public const int BadArguments = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsSuccess)
        {
            stderr.WriteLine(parsed.Error);
            return BadArguments;
        }
        var options = parsed.Options;
        // Answered before the checks below, so --help beside an unknown scene still prints the
        // help and returns 0; help also wins over version.
        if (options.Help)
        {
            stdout.WriteLine(CommandLineParser.HelpText);
            return Ok;
        }
        if (options.Version)
        {
            stdout.WriteLine($"Bramblewick {Version()}");
            return Ok;
        }
        if (options.Screenshot is not null && options.Headless)
        {
            stderr.WriteLine("Option --screenshot needs a window; it cannot be used with --headless.");
            return BadArguments;
        }
        // Every argument is checked before the data folder, its log or its files are touched.
        string scene = options.Scene ?? SceneCatalog.First;
        if (UnknownScene(scene) is { } unknown)
        {
            stderr.WriteLine(unknown);
            return BadArguments;
        }
        string? screenshot = null;
        // Check returns null when the path will do and hands back the full path through
        // screenshot, which stays null without the option. It also creates the target folder, so
        // this step can change the disk even if a later check fails.
        if (options.Screenshot is { } shot && ScreenshotTarget.Check(shot, out screenshot) is { } badShot)
        {
            stderr.WriteLine(badShot);
            return BadArguments;
        }
        if (options.Fps is not null && !options.Headless)
        {
            stderr.WriteLine("Option --fps sets the headless step; it needs --headless.");
            return BadArguments;
        }
        IReadOnlyList<ScriptEvent> script = [];
        if (options.Script is { } scriptPath && !TryReadScript(scriptPath, stderr, out script))
        {
            return BadArguments;
        }
        // Tests the option rather than scene, because scene also holds First when --scene was not
        // given; testing that would refuse every run started without the option.
        if (options.Scene == SceneCatalog.First)
        {
            stderr.WriteLine($"Scene '{SceneCatalog.First}' is where the program starts; it cannot be chosen with --scene.");
            return BadArguments;
        }
        // The services file is an argument too: read before the data folder, its warnings logged once
        // the log exists. Without one, the session takes the defaults itself, off the way to the window.
        var settingsWarnings = new List<string>();
        ServiceSettings? serviceSettings = null;
        if (options.ServicesFile is { } servicesFile)
        {
            var services = ServiceSettingsReader.ReadFile(servicesFile, settingsWarnings.Add);
            if (!services.IsSuccess)
            {
                stderr.WriteLine(services.Error);
                return BadArguments;
            }
            serviceSettings = services.Settings;
        }

        string dataFolder;
        try
        {
            // The default path is worked out inside the try as well, so a listed failure there
            // also ends in a message and CannotStart.
            dataFolder = DataFolder.Ensure(options.DataDir ?? DataFolder.DefaultPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            stderr.WriteLine($"The data folder cannot be used: {LogText.Escape(e.Message)}");
            return CannotStart;
        }

        var plan = new Session.Plan(options, serviceSettings, settingsWarnings, dataFolder, stdout, stderr);
        var settings = new HostSettings
        {
            StartScene = scene,
            DataFolder = dataFolder,
            Frames = options.Frames,
            PressAt = options.PressAt,
            Script = script,
            Fps = options.Fps ?? 60,
            Screenshot = screenshot,
        };
        if (!options.Headless)
        {
            return WindowStart.Run(plan, settings);
        }
        // The music takes tens of milliseconds to synthesise: start it before the scene needs it.
        _ = GameClips.WarmUp();
        // The session must outlive the run, since the host works on session.App. Finish takes the
        // host's code and returns the final one, and only then is the session disposed.
        using var session = Session.Open(plan, PlatformSetup.RemoteConfigFrom(options.RemoteConfig));
        return session.Finish(new HeadlessHost(session.App, settings).Run());
    }

    private static bool TryReadScript(string path, TextWriter stderr, out IReadOnlyList<ScriptEvent> events)
    {
        events = [];
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"The script '{CommandLineParser.Show(path)}' cannot be read: {e.Message}");
            return false;
        }
        if (ScriptParser.Parse(text, out string? error) is not { } parsed)
        {
            stderr.WriteLine($"The script '{CommandLineParser.Show(path)}' has an error on {error}");
            return false;
        }
        events = parsed;
        return true;
    }

    /// <summary>
    /// Null means the scene is known. The comparison is ordinal, so a name in the wrong case is
    /// unknown.
    /// </summary>
    private static string? UnknownScene(string scene) =>
        SceneCatalog.Names.Contains(scene, StringComparer.Ordinal)
            ? null
            : $"Unknown scene '{LogText.Escape(scene)}'. Known scenes: {string.Join(", ", SceneCatalog.Names)}.";

    /// <summary>
    /// Drops the suffix after the plus: in "1.4.0+ab12" the plus is at index 5, which gives
    /// "1.4.0". A text with no plus (index -1) or with one at the very start is kept whole. Without
    /// the attribute, the first three numbers of the assembly version serve, or 0.0.0 when there is
    /// none.
    /// </summary>
    internal static string Version()
    {
        var assembly = typeof(Launcher).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (informational is not null)
        {
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
