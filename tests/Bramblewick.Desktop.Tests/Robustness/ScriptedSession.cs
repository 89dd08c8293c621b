using System.Numerics;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Tests.Robustness;

/// <summary>
/// The program's real scenes on the headless host's fixed step, driven by a seeded script of
/// presses, clicks (on random points and on every button in turn), focus and network changes.
/// Everything outside is swapped for something the script controls, so a seed replays exactly.
/// </summary>
internal sealed class ScriptedSession : IDisposable
{
    private readonly Random script;
    private readonly ManualTime time = new();
    private readonly NullRenderer renderer = new();
    private readonly ButtonHitTest buttons = new();
    private readonly List<string> errors = new();
    private NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork;
    private int nextButton;

    public ScriptedSession(string scene, int seed)
    {
        script = new Random(seed);
        Log = new Log();
        Log.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        };
        var device = new DeviceServices(Log, new DeviceOptions { ReachabilityProbe = () => network, Clock = time, Launcher = _ => true });
        App = new Application(new ApplicationOptions { Log = Log, Device = device });
        SceneCatalog.RegisterAll(App);
        App.Scenes.LoadImmediately(scene);
    }

    public Application App { get; }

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
            network = (NetworkReachability)script.Next(3);
        }
        else if (roll < 92)
        {
            App.Input.Keyboard?[script.Next(2) == 0 ? Key.Escape : Key.Enter].ReportPress();
        }
        time.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        FrameRoutine.Run(App, HeadlessHost.Step, renderer);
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

    private void Click(Vector2 point)
    {
        if (App.Input.Mouse is { } mouse)
        {
            mouse.Position = point;
            mouse.PressPosition = point;
            mouse.Primary.ReportPress();
        }
        buttons.Press(App, point);
    }

    public void Dispose() => App.Dispose();
}
