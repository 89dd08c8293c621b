using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.UI;
using Bramblewick.Desktop.Rendering;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Finds the topmost interactable button under a pointer press: the last one drawn whose rectangle
/// holds the point. Hosts press it between frames, before the next frame's update, so its actions
/// run before any component sees that frame's input. The press still counts as a tap as well.
/// </summary>
internal sealed class ButtonHitTest
{
    private readonly CanvasOrder order = new();

    public UIButton? TopmostAt(Application app, Vector2 point)
    {
        if (app.Registry.All<UIButton>().Count == 0)
        {
            return null;
        }
        var elements = order.Collect(app);
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i] is UIButton { Interactable: true } button && button.ScreenRect(app.Screen).Contains(point))
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>Presses the topmost button at the point, if any; true when one was pressed.</summary>
    public bool Press(Application app, Vector2 point)
    {
        var button = TopmostAt(app, point);
        button?.Press();
        return button is not null;
    }
}
