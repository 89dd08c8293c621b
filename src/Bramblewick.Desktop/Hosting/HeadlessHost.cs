using Bramblewick.Engine;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// The window host with its edges swapped: no window, nothing drawn, a fixed step of 1/60 s (or
/// 1/fps) instead of the wall clock. A manual wall clock moves by the same step each frame, so the
/// same command gives the same run. Runs until the frame limit or until the game asks to quit.
/// </summary>
internal sealed class HeadlessHost(Application app, HostSettings settings)
{
    public const double Step = 1.0 / 60.0;

    public int Run()
    {
        var presses = new PressSchedule(settings.PressAt);
        var script = new ScriptRunner(settings.Script);
        var renderer = new NullRenderer();
        double step = 1.0 / settings.Fps;
        var wallClock = app.WallClock as ManualWallClock;
        var launchedAt = wallClock?.UtcNow ?? default;
        app.Scenes.LoadImmediately(settings.StartScene);
        for (long frame = 1; HostSettings.Continues(settings.Frames, frame); frame++)
        {
            if (app.Device.QuitRequested)
            {
                break;
            }
            presses.BeforeFrame(app, frame);
            script.BeforeFrame(app, frame);
            FrameRoutine.Run(app, step, renderer);
            if (wallClock is not null)
            {
                // From the frame count, so that no rounding piles up over a long run.
                wallClock.UtcNow = launchedAt + TimeSpan.FromTicks(frame * TimeSpan.TicksPerSecond / settings.Fps);
            }
        }
        return Launcher.Ok;
    }
}
