using System.Numerics;
using Bramblewick.Engine.Input;

namespace Bramblewick.Engine.UI;

/// <summary>
/// Hands each pointer press of the frame to whatever is on top of it: the overlays, last
/// registered first, then the topmost interactable button. A press taken there is consumed, so
/// the game's tap test never also sees it. While the application is covered, no button is offered
/// anything and every press is consumed, taken or not. While a <see cref="ModalPanel"/> shows, the
/// space key's press is taken by it too.
/// </summary>
internal sealed class PointerDispatch(Application app)
{
    private readonly CanvasOrder order = new();

    public void Run(bool covered)
    {
        Offer(app.Input.Mouse, covered);
        Offer(app.Input.Touchscreen, covered);
        if (covered)
        {
            app.Input.ConsumeAll();
        }
        else if (app.Input.Keyboard is { } keyboard && AnyModalPanelShows())
        {
            keyboard[Key.Space].Consume();
        }
    }

    private bool AnyModalPanelShows()
    {
        var panels = app.Registry.All<ModalPanel>();
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The last drawn interactable button whose rectangle holds the point, or null.</summary>
    public UIButton? TopmostButtonAt(Vector2 point)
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

    private void Offer(PointerDevice? pointer, bool covered)
    {
        if (pointer is null || !pointer.PrimaryPressedThisFrame)
        {
            return;
        }
        var point = pointer.PressPosition;
        var overlays = app.Overlays;
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i].TryTakePress(point))
            {
                pointer.Primary.Consume();
                return;
            }
        }
        if (covered)
        {
            return;
        }
        if (TopmostButtonAt(point) is { } button)
        {
            pointer.Primary.Consume();
            button.Press();
        }
    }
}
