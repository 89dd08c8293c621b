using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Menu = Bramblewick.Game.Frontend.MainMenu;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>
/// Esc, the desktop habit: opens the exit dialog, or closes it while it is open. Like a click, it
/// does nothing while the loading overlay covers the menu.
/// </summary>
internal sealed class MenuEscape : Component
{
    public Menu? Menu { get; set; }

    public GameObject? ExitDialog { get; set; }

    public GameObject? Loading { get; set; }

    protected override void Update()
    {
        if (Input.Keyboard?.WasPressedThisFrame(Key.Escape) != true || !Menu.IsAlive() || !ExitDialog.IsAlive())
        {
            return;
        }
        if (Loading.IsAlive() && Loading.ActiveInHierarchy)
        {
            return;
        }
        Menu.BtnPressed(ExitDialog.ActiveSelf ? "Exit_No" : "Exit");
    }
}
