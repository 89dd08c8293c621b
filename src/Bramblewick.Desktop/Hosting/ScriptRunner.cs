using System.Globalization;
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Engine;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Plays a run script into the application between frames, through the same inputs a person
/// would use: a click is a pointer press at a button's centre, hit-tested by the engine like any
/// other, so whatever lies on top of the button takes it instead.
/// </summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptEvent> events)
{
    private int next;

    /// <summary>Call before frame <paramref name="frame"/> begins.</summary>
    public void BeforeFrame(Application app, long frame)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.Frame == frame)
            {
                Apply(app, e);
            }
        }
    }

    private static void Apply(Application app, ScriptEvent e)
    {
        switch (e.Action)
        {
            case ScriptAction.Press:
                app.Input.Keyboard?[Key.Space].ReportPress();
                break;
            case ScriptAction.Key:
                app.Input.Keyboard?[e.Argument switch { "escape" => Key.Escape, "enter" => Key.Enter, _ => Key.Space }].ReportPress();
                break;
            case ScriptAction.Click:
                Click(app, e);
                break;
            case ScriptAction.Focus:
                app.ReportFocus(e.Argument == "on");
                break;
            case ScriptAction.Network:
                app.Device.SetNetworkOverride(e.Argument == "on");
                break;
            default:
                app.Device.Quit();
                break;
        }
    }

    private static void Click(Application app, ScriptEvent e)
    {
        var pointer = app.Input.Mouse ?? app.Input.Touchscreen;
        var button = FirstActiveNamed(app, e.Argument!);
        if (button is null || pointer is null)
        {
            app.Log.Warning($"Script line {e.Line}, frame {e.Frame}: no active button named '{CommandLineParser.Show(e.Argument)}' to click; going on.");
            return;
        }
        var centre = button.ScreenRect(app.Screen).Center;
        pointer.Position = centre;
        pointer.PressPosition = centre;
        pointer.Primary.ReportPress();
        app.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Script frame {e.Frame}: click on '{CommandLineParser.Show(e.Argument)}' at ({centre.X:0}, {centre.Y:0})."));
    }

    private static UIButton? FirstActiveNamed(Application app, string name)
    {
        var buttons = app.Registry.All<UIButton>();
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsActiveAndEnabled && buttons[i].Name == name)
            {
                return buttons[i];
            }
        }
        return null;
    }
}
