using Bramblewick.Desktop.Audio;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Platform.RemoteConfig;
using Raylib_cs;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// A window run from its checked arguments to its end. Opening the window is most of the wait
/// before the first frame, and only the main thread may do it, so everything that needs no window
/// happens on other threads meanwhile: the audio device, the session (data folder lock, log,
/// preferences, services, scenes), the first scene's build (it draws nothing until the window runs
/// it), the window host's parts, the fonts' glyphs and the sounds' synthesis. raylib's lines go
/// through <see cref="RaylibTrace"/>, so the device and the window open at the same time without
/// hiding each other's warnings. The main thread takes the session over when
/// both are done; the log lines keep the order of a run made in one thread. What the first scene
/// does not show waits for its first frame (see <see cref="WindowHost"/>).
/// </summary>
internal static class WindowStart
{
    private sealed record Opened(Session Session, DesktopAudio? Audio, WindowHost? Host);

    public static int Run(Session.Plan plan, HostSettings settings)
    {
        long startedAt = Environment.TickCount64;
        // Before any thread calls raylib: the device's opening and the window's then print their own lines.
        RaylibTrace.Install(plan.Stdout);
        // A given file resolves against the working folder, which the window's opening moves for a
        // while: resolve it now. The shipped document's path is a full one already.
        var given = plan.Options.RemoteConfig is { } source ? PlatformSetup.RemoteConfigFrom(source) : null;
        var device = OnThread("Audio device", () => OpenDeviceThenWarmUp(settings.StartScene));
        // raylib carries on without a GL context when GLFW finds no display, and then crashes.
        string? problem = DisplayProbe.Problem();
        var opening = OnThread("Start-up", () => Open(plan, given, settings, device, build: problem is null));
        bool windowOpen;
        try
        {
            windowOpen = problem is null && OpenWindow(settings.DataFolder);
        }
        catch
        {
            // Never leave the other thread building into an application that is going away.
            Abandon(opening);
            throw;
        }
        Opened opened;
        try
        {
            opened = opening.GetAwaiter().GetResult();
        }
        catch
        {
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }
            throw;
        }
        using var session = opened.Session;
        int code;
        try
        {
            code = problem is not null ? Refuse(session, $"No display to open the window on ({problem}). Run with --headless, or under xvfb-run.")
                : !windowOpen || opened.Host is not { } host ? Refuse(session, "The window could not be opened (is there a display?).")
                : host.Run(startedAt);
        }
        finally
        {
            opened.Host?.Dispose();
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }
            opened.Audio?.Dispose();
        }
        return session.Finish(code);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own: on the way to the window, the thread
    /// pool's own start-up would otherwise come first.
    /// </summary>
    private static Task<T> OnThread<T>(string name, Func<T> work)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                result.SetResult(work());
            }
            catch (Exception e)
            {
                result.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return result.Task;
    }

    private static bool OpenDeviceThenWarmUp(string startScene)
    {
        bool ready = DesktopAudio.OpenDevice();
        // The first frame needs the fonts only after the window has opened, long after this.
        _ = Task.Run(() => WarmUp(startScene));
        return ready;
    }

    private static void WarmUp(string startScene)
    {
        FontPreload.Start(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        _ = GameClips.WarmUp();
        if (startScene != SceneCatalog.First)
        {
            // A start straight into another scene may show the rest on its first frame.
            WindowHost.WarmUpLater();
        }
    }

    /// <summary>The session, and with <paramref name="build"/> the sound attached and the first scene built.</summary>
    private static Opened Open(Session.Plan plan, RemoteConfigSource? remoteConfig, HostSettings settings, Task<bool> device, bool build)
    {
        var session = Session.Open(plan, remoteConfig ?? PlatformSetup.RemoteConfigFrom(null));
        DesktopAudio? audio = null;
        try
        {
            bool ready = device.GetAwaiter().GetResult();
            if (!build)
            {
                if (ready)
                {
                    Raylib.CloseAudioDevice();
                }
                return new Opened(session, null, null);
            }
            var app = session.App;
            // Sound first, so the first scene's sources find the device.
            audio = DesktopAudio.Attach(app, ready);
            app.Screen.Width = WindowHost.StartWidth;
            app.Screen.Height = WindowHost.StartHeight;
            app.Scenes.LoadImmediately(settings.StartScene);
            // The first frame's start-ups ask whether the network is up, and the system takes
            // milliseconds to list its interfaces: ask here, and they find the answer kept.
            _ = app.Device.Reachability;
            return new Opened(session, audio, new WindowHost(app, settings));
        }
        catch
        {
            audio?.Dispose();
            session.Dispose();
            throw;
        }
    }

    private static bool OpenWindow(string dataFolder)
    {
        // No multisampling: the world is anti-aliased when copied from its offscreen target.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // raylib keeps its own F12 screenshot, written into the working folder of InitWindow:
        // point that at the data folder so it never litters the folder the game was started from.
        // The workers resolve no relative path meanwhile (the remote configuration's is resolved).
        string workingFolder = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(dataFolder);
        try
        {
            Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, WindowHost.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingFolder);
        }
        return Raylib.IsWindowReady();
    }

    private static void Abandon(Task<Opened> opening)
    {
        ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
        if (opening.IsCompletedSuccessfully)
        {
            opening.Result.Host?.Dispose();
            opening.Result.Audio?.Dispose();
            opening.Result.Session.Dispose();
        }
    }

    private static int Refuse(Session session, string error)
    {
        session.App.Log.Error(error);
        return Launcher.CannotStart;
    }
}
