using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Storage;
using Bramblewick.Engine.Timing;
using Bramblewick.Platform.RemoteConfig;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// One run's data folder in use and its application: the folder's lock, the log, the preferences,
/// the outside services and the registered scenes, made in that order (so their log lines come in
/// that order) and disposed in reverse. Touches nothing that needs the window, so a window run
/// makes it on a worker while the window opens; from then on it belongs to the main thread.
/// </summary>
internal sealed class Session : IDisposable
{
    private readonly DataFolderLock? folderLock;
    private readonly Log log;
    private readonly PreferenceStore preferences;
    private readonly Application app;

    private Session(DataFolderLock? folderLock, Log log, PreferenceStore preferences, Application app)
    {
        this.folderLock = folderLock;
        this.log = log;
        this.preferences = preferences;
        this.app = app;
    }

    public Application App => app;

    /// <summary>What a session is made from, all checked on the command line already.</summary>
    /// <param name="Settings">The services' test settings; null for the defaults.</param>
    /// <param name="SettingsWarnings">What reading the settings found to warn about, logged once the log exists.</param>
    public sealed record Plan(
        CommandLineOptions Options,
        ServiceSettings? Settings,
        IReadOnlyList<string> SettingsWarnings,
        string DataFolder,
        TextWriter Stdout,
        TextWriter Stderr);

    /// <param name="remoteConfig">Where remote configuration comes from, already resolved (see <see cref="PlatformSetup.RemoteConfigFrom"/>).</param>
    public static Session Open(Plan plan, RemoteConfigSource remoteConfig)
    {
        var options = plan.Options;
        var folderLock = DataFolderLock.TryAcquire(plan.DataFolder, out string? lockProblem);
        Log? log = null;
        PreferenceStore? preferences = null;
        try
        {
            log = new Log(plan.Stdout, Path.Combine(plan.DataFolder, "log.txt"), plan.Stderr);
            if (folderLock is null)
            {
                // A second copy writing too would let the last writer win, lowering the best score.
                log.Warning($"The data folder '{plan.DataFolder}' cannot be locked ({lockProblem}); running without saving preferences.");
            }
            preferences = new PreferenceStore(Path.Combine(plan.DataFolder, "preferences.json"), log, readOnly: folderLock is null);
            foreach (string warning in plan.SettingsWarnings)
            {
                log.Warning(warning);
            }
            var settings = plan.Settings ?? ServiceSettings.Default;
            var device = new DeviceServices(log, new DeviceOptions { Offline = options.Offline, MemoryMegabytes = settings.MemoryMegabytes });
            // Headless runs read a wall clock that the host moves one step a frame: the same command, the same run.
            var wallClock = options.Headless ? new ManualWallClock(DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)) : null;
            var app = new Application(new ApplicationOptions { Log = log, Preferences = preferences, Device = device, WallClock = wallClock });
            try
            {
                PlatformSetup.Register(app, settings, plan.DataFolder, options.Headless, remoteConfig);
                SceneCatalog.RegisterAll(app);
                if (options.Scene is not null)
                {
                    SceneCatalog.BuildPersistentObjects(app);
                }
                log.Info($"Bramblewick {Launcher.Version()} starting {(options.Headless ? "headless" : "in a window")}; data folder '{plan.DataFolder}'.");
                return new Session(folderLock, log, preferences, app);
            }
            catch
            {
                app.Dispose();
                throw;
            }
        }
        catch
        {
            preferences?.Dispose();
            log?.Dispose();
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>Ends the run: waits for the preferences' last write and logs the end line.</summary>
    public int Finish(int code)
    {
        preferences.Flush();
        log.Info($"Bramblewick ends after {app.Time.FrameCount} frames.");
        return code;
    }

    public void Dispose()
    {
        app.Dispose();
        preferences.Dispose();
        log.Dispose();
        folderLock?.Dispose();
    }
}
