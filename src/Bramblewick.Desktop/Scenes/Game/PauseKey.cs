using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// The desktop habit for the pause panel: Esc presses the pause button, and while the panel is
/// open it presses the resume button instead. Pressing the buttons themselves keeps whatever they
/// are wired to (the timer's operations, click sounds) in one place.
/// </summary>
internal sealed class PauseKey : Component
{
    public UIButton? PauseButton { get; set; }

    public UIButton? ResumeButton { get; set; }

    public GameObject? Panel { get; set; }

    protected override void Update()
    {
        if (Input.Keyboard is not { } keyboard || !keyboard.WasPressedThisFrame(Key.Escape))
        {
            return;
        }
        var button = Panel.IsAlive() && Panel.ActiveSelf ? ResumeButton : PauseButton;
        if (button.IsAlive())
        {
            button.Press();
        }
    }
}
