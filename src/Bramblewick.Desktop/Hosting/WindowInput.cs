using Bramblewick.Engine;
using Bramblewick.Engine.Input;
using Raylib_cs;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Hands raylib's input to the engine between frames. Keys come from raylib's pressed-key queue so a
/// tap that goes down and up within one frame still counts. On desktop raylib mirrors the left
/// mouse button as touch point 0, so a touch counts only when the mouse button is not down.
/// </summary>
internal sealed class WindowInput
{
    private bool hadFocus = true;
    private int lastTouchCount;

    /// <summary>Keys the program itself uses (debug view, screenshots), seen this poll.</summary>
    public event Action<KeyboardKey>? HostKeyPressed;

    public void Poll(Application app)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != hadFocus)
        {
            hadFocus = focused;
            app.ReportFocus(focused);
        }

        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            switch (k)
            {
                case KeyboardKey.Space:
                    app.Input.Keyboard?[Key.Space].ReportPress();
                    break;
                case KeyboardKey.Escape:
                    app.Input.Keyboard?[Key.Escape].ReportPress();
                    break;
                case KeyboardKey.Enter:
                case KeyboardKey.KpEnter:
                    app.Input.Keyboard?[Key.Enter].ReportPress();
                    break;
                default:
                    HostKeyPressed?.Invoke(k);
                    break;
            }
        }

        var mousePosition = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (app.Input.Mouse is { } mouse)
        {
            mouse.Position = mousePosition;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                mouse.PressPosition = mousePosition;
                mouse.Primary.ReportPress();
            }
        }

        int touches = Raylib.GetTouchPointCount();
        if (app.Input.Touchscreen is { } touch && !mouseDown && touches > 0)
        {
            var at = Raylib.GetTouchPosition(0);
            touch.Position = at;
            if (lastTouchCount == 0)
            {
                touch.PressPosition = at;
                touch.Primary.ReportPress();
            }
        }
        lastTouchCount = touches;
    }
}
