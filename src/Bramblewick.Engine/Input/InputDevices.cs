namespace Bramblewick.Engine.Input;

/// <summary>
/// The input devices the host found; any may be absent. Sampled once at the start of each frame, so
/// every reader in a frame sees the same pressed-this-frame answers. A pointer press that an overlay
/// or a UI button took reads as not pressed, and while the application is covered nothing does.
/// </summary>
public sealed class InputDevices
{
    public KeyboardDevice? Keyboard { get; set; } = new();

    public PointerDevice? Mouse { get; set; } = new();

    public PointerDevice? Touchscreen { get; set; } = new();

    /// <summary>Space, left click or primary touch pressed during this frame: the one "tap" test.</summary>
    public bool TapPressedThisFrame =>
        (Keyboard?.WasPressedThisFrame(Key.Space) ?? false)
        || (Mouse?.PrimaryPressedThisFrame ?? false)
        || (Touchscreen?.PrimaryPressedThisFrame ?? false);

    internal void Sample()
    {
        Keyboard?.Sample();
        Mouse?.Sample();
        Touchscreen?.Sample();
    }

    internal void ConsumeAll()
    {
        Keyboard?.ConsumeAll();
        Mouse?.Primary.Consume();
        Touchscreen?.Primary.Consume();
    }
}
