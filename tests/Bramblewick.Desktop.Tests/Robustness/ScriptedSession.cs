using System.Numerics;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Timing;
using Bramblewick.Engine.UI;
using Bramblewick.Platform;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Robustness;

/// <summary>
/// The program's real scenes and outside-service stand-ins (whose notices come on worker threads)
/// on the headless host's fixed step, driven by a seeded script of presses, clicks (on random
/// points and on every button in turn), focus and network changes. The clocks are manual, so a
/// seed replays exactly.
/// </summary>
internal sealed class ScriptedSession : IDisposable
{
    private static readonly DateTime LaunchedAt = new(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc);

    private readonly Random script;
    private readonly ManualTime time = new();
    private readonly ManualWallClock wallClock = new(LaunchedAt, TimeSpan.Zero);
    private readonly NullRenderer renderer = new();
    private readonly List<string> errors = new();
    private readonly TempFolder dataFolder = new();
    private long frame;
    private int scenesLoaded;
    private int nextButton;

    public ScriptedSession(string scene, int seed)
    {
        script = new Random(seed);
        Log = new Log();
        Log.LineWritten += (level, message) =>
        {
            if (message.StartsWith("Scene '", StringComparison.Ordinal) && message.EndsWith("' loaded.", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref scenesLoaded);
            }
            if (level == LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        };
        var device = new DeviceServices(Log, new DeviceOptions { ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork, Clock = time, Launcher = _ => true });
        App = new Application(new ApplicationOptions { Log = Log, Device = device, WallClock = wallClock });
        Platform = PlatformSetup.Register(App, ServiceSettings.Default, dataFolder.Path, headless: true, remoteConfig: null);
        SceneCatalog.RegisterAll(App);
        if (scene != SceneCatalog.First)
        {
            SceneCatalog.BuildPersistentObjects(App);
        }
        App.Scenes.LoadImmediately(scene);
    }

    public Application App { get; }

    public TestPlatform Platform { get; }

    /// <summary>Scene loads so far, the first included: each destroys the last scene's components under pending notices.</summary>
    public int ScenesLoaded => Volatile.Read(ref scenesLoaded);

    public Log Log { get; }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    /// <summary>Runs one frame after the script's input for it.</summary>
    public void Step()
    {
        int roll = script.Next(1000);
        if (roll < 60)
        {
            App.Input.Keyboard?[Key.Space].ReportPress();
        }
        else if (roll < 80)
        {
            Click(new Vector2(script.NextSingle() * App.Screen.Width, script.NextSingle() * App.Screen.Height));
        }
        else if (roll < 85)
        {
            ClickNextButton();
        }
        else if (roll < 88)
        {
            App.ReportFocus(script.Next(2) == 0);
        }
        else if (roll < 90)
        {
            App.Device.SetNetworkOverride(script.Next(3) switch { 0 => false, 1 => true, _ => null });
        }
        else if (roll < 92)
        {
            App.Input.Keyboard?[script.Next(2) == 0 ? Key.Escape : Key.Enter].ReportPress();
        }
        StepWithoutScript();
    }

    /// <summary>Runs one frame with only the input given so far.</summary>
    public void StepWithoutScript()
    {
        frame++;
        time.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        FrameRoutine.Run(App, HeadlessHost.Step, renderer);
        wallClock.UtcNow = LaunchedAt + TimeSpan.FromTicks(frame * TimeSpan.TicksPerSecond / 60);
    }

    private void ClickNextButton()
    {
        var all = App.Registry.All<UIButton>();
        if (all.Count == 0)
        {
            return;
        }
        var button = all[nextButton++ % all.Count];
        if (button.IsAlive() && button.Interactable)
        {
            Click(button.ScreenRect(App.Screen).Center);
        }
    }

    // Through the real input path: the frame's pointer dispatch finds the overlay or button.
    public void Click(Vector2 point)
    {
        if (App.Input.Mouse is { } mouse)
        {
            mouse.Position = point;
            mouse.PressPosition = point;
            mouse.Primary.ReportPress();
        }
    }

    public void Dispose()
    {
        App.Dispose();
        dataFolder.Dispose();
    }
}
