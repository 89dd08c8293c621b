using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.UI;

/// <summary>
/// Marks a dialog that holds the game while it shows (a pause panel). While its object is active,
/// the frame's tap keys are taken by it as its shade takes pointer presses, so a space press on an
/// open dialog never also jumps or restarts; other keys (Esc to close it) still reach components.
/// </summary>
public sealed class ModalPanel : Component
{
    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);
}
