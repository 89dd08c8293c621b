using Bramblewick.Engine;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// The window host with its edges swapped: no window, nothing drawn, a fixed step of 1/60 s instead
/// of the wall clock. Runs until the frame limit or until the game asks to quit.
/// </summary>
internal sealed class HeadlessHost(Application app, HostSettings settings)
{
    public const double Step = 1.0 / 60.0;

    public int Run()
    {
        var presses = new PressSchedule(settings.PressAt);
        var renderer = new NullRenderer();
        app.Scenes.LoadImmediately(settings.StartScene);
        for (long frame = 1; HostSettings.Continues(settings.Frames, frame); frame++)
        {
            if (app.Device.QuitRequested)
            {
                break;
            }
            presses.BeforeFrame(app, frame);
            FrameRoutine.Run(app, Step, renderer);
        }
        return Launcher.Ok;
    }
}
