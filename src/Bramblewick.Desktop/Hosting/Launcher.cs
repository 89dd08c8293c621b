using System.Reflection;
using Bramblewick.Desktop.Audio;
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Storage;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// From arguments to a running host: parse and check the command line, open the data folder with
/// its log and preferences, register the scenes, run headless or in a window. Exit codes: 0 after a
/// normal end, 1 when the program cannot start (data folder, display), 2 for bad arguments.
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
        if (options.Scene == SceneCatalog.First)
        {
            stderr.WriteLine($"Scene '{SceneCatalog.First}' is where the program starts; it cannot be chosen with --scene.");
            return BadArguments;
        }
        // The services file is an argument too: read before the data folder, its warnings logged once the log exists.
        var settingsWarnings = new List<string>();
        var services = PlatformSetup.ReadSettings(options.ServicesFile, settingsWarnings.Add);
        if (!services.IsSuccess)
        {
            stderr.WriteLine(services.Error);
            return BadArguments;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Ensure(options.DataDir ?? DataFolder.DefaultPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            stderr.WriteLine($"The data folder cannot be used: {LogText.Escape(e.Message)}");
            return CannotStart;
        }

        // The music takes tens of milliseconds to synthesise: start it before the scene needs it.
        _ = GameClips.WarmUp();
        if (!options.Headless)
        {
            CodeWarmUp.Start();
            Content.Backgrounds.MenuBackgrounds.WarmUp();
        }
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out string? lockProblem);
        using var log = new Log(stdout, Path.Combine(dataFolder, "log.txt"), stderr);
        if (folderLock is null)
        {
            // A second copy writing too would let the last writer win, lowering the best score.
            log.Warning($"The data folder '{dataFolder}' cannot be locked ({lockProblem}); running without saving preferences.");
        }
        using var preferences = new PreferenceStore(Path.Combine(dataFolder, "preferences.json"), log, readOnly: folderLock is null);
        foreach (string warning in settingsWarnings)
        {
            log.Warning(warning);
        }
        var device = new DeviceServices(log, new DeviceOptions { Offline = options.Offline, MemoryMegabytes = services.Settings.MemoryMegabytes });
        // Headless runs read a wall clock that the host moves one step a frame: the same command, the same run.
        var wallClock = options.Headless ? new ManualWallClock(DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)) : null;
        using var app = new Application(new ApplicationOptions { Log = log, Preferences = preferences, Device = device, WallClock = wallClock });
        PlatformSetup.Register(app, services.Settings, dataFolder, options.Headless, options.RemoteConfig);
        SceneCatalog.RegisterAll(app);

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
        if (options.Scene is not null)
        {
            SceneCatalog.BuildPersistentObjects(app);
        }
        log.Info($"Bramblewick {Version()} starting {(options.Headless ? "headless" : "in a window")}; data folder '{dataFolder}'.");
        int code = options.Headless ? new HeadlessHost(app, settings).Run() : new WindowHost(app, settings).Run();
        preferences.Flush();
        log.Info($"Bramblewick ends after {app.Time.FrameCount} frames.");
        return code;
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

    private static string? UnknownScene(string scene) =>
        SceneCatalog.Names.Contains(scene, StringComparer.Ordinal)
            ? null
            : $"Unknown scene '{LogText.Escape(scene)}'. Known scenes: {string.Join(", ", SceneCatalog.Names)}.";

    private static string Version()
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
