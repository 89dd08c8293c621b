using System.Diagnostics;
using Bramblewick.Desktop.Content.Backgrounds;
using Bramblewick.Desktop.Debugging;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine;
using Raylib_cs;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable raylib window, once <see cref="WindowStart"/> has opened it and
/// built the first scene. Between frames it feeds focus changes, keys, clicks
/// and touches to the engine (which hands a click to the button under it); each frame then runs the
/// shared <see cref="FrameRoutine"/> with the real frame time. Closes when the window is closed,
/// the game asks to quit, or the frame limit is reached.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int StartWidth = 960;
    public const int StartHeight = 540;
    public const string Title = "Bramblewick";

    private readonly Application app;
    private readonly HostSettings settings;
    private readonly WindowRenderer renderer;
    private readonly DebugView debug;
    private readonly WindowInput input = new();
    private readonly PressSchedule presses;
    private readonly ScriptRunner script;
    private readonly FrameCapture capture;
    private readonly FrameCapture snapshot;

    /// <summary>
    /// Makes the host's parts, none of which needs the window yet, so any thread may do it while the
    /// window opens; what they load on the GPU comes with their first frame.
    /// </summary>
    public WindowHost(Application app, HostSettings settings)
    {
        this.app = app;
        this.settings = settings;
        renderer = new WindowRenderer(app, AppContext.BaseDirectory);
        debug = new DebugView(app, renderer, settings.DataFolder);
        renderer.Debug = debug;
        input.HostKeyPressed += debug.OnKey;
        presses = new PressSchedule(settings.PressAt);
        script = new ScriptRunner(settings.Script);
        capture = new FrameCapture(app.Log);
        snapshot = new FrameCapture(app.Log);
    }

    /// <summary>Runs the frames in the open window; <paramref name="startedAt"/> is when the launch began (tick count).</summary>
    public int Run(long startedAt)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Math.Max(0, settings.FrameRateCap));

        app.Log.Info($"Window ready after {Environment.TickCount64 - startedAt} ms.");
        UpdateScreen();

        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds - HeadlessHost.Step;
        var stats = new FrameStats();
        long frame = 1;
        for (; HostSettings.Continues(settings.Frames, frame); frame++)
        {
            stats.FrameStarted(frame);
            if (Raylib.WindowShouldClose() || app.Device.QuitRequested)
            {
                break;
            }
            double now = clock.Elapsed.TotalSeconds;
            double dt = now - last;
            last = now;

            UpdateScreen();
            input.Poll(app);
            presses.BeforeFrame(app, frame);
            script.BeforeFrame(app, frame);

            FrameRoutine.Run(app, dt, renderer);

            bool lastFrame = settings.Frames == frame || app.Device.QuitRequested;
            if (settings.Screenshot is { } path && (lastFrame || settings.Frames is null))
            {
                // Without a frame limit the window may close at any time: keep each frame's image.
                capture.Grab();
                if (lastFrame)
                {
                    capture.Save(path);
                }
            }
            string? shot = debug.TakeScreenshotRequest();
            if (shot is not null)
            {
                snapshot.Grab();
                snapshot.Save(shot);
            }
            Raylib.EndDrawing();
            if (frame == 1)
            {
                app.Log.Info($"First frame presented after {Environment.TickCount64 - startedAt} ms.");
                WarmUpLater();
            }
            if (shot is not null)
            {
                RemoveRaylibScreenshots();
            }
        }
        if (settings.Screenshot is { } final && capture.HasImage && !capture.Saved)
        {
            capture.Save(final);
        }
        stats.Report(app.Log, frame - 1);
        return Launcher.Ok;
    }

    /// <summary>Lets go of what the frames loaded on the GPU: before the window closes.</summary>
    public void Dispose()
    {
        renderer.Dispose();
        capture.Dispose();
        snapshot.Dispose();
    }

    /// <summary>
    /// Starts what the first scene does not show: the menu's pictures and the later scenes' code,
    /// begun after the first frame so that neither competes with the window's opening or that frame.
    /// </summary>
    public static void WarmUpLater()
    {
        MenuBackgrounds.WarmUp();
        CodeWarmUp.Start();
    }

    // Our own capture has the frame already, under a name that does not overwrite older ones.
    private void RemoveRaylibScreenshots()
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(settings.DataFolder, "screenshot???.png"))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            app.Log.Warning($"raylib's screenshot could not be removed: {e.Message}");
        }
    }

    private void UpdateScreen()
    {
        app.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        app.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }
}
