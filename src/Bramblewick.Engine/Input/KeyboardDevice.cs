/*
 * Keeps one PressLatch per key; Sample turns reported presses into this frame's answer, and
 * ConsumeAll withdraws it.
 */
namespace Bramblewick.Engine.Input;

public sealed class KeyboardDevice
{
    /// <summary>
    /// Indexed by the Key value, so it needs one latch for each Key member.
    /// </summary>
    private readonly PressLatch[] keys = [new(), new(), new()];

    public PressLatch this[Key key] => keys[(int)key];

    public bool WasPressedThisFrame(Key key) => keys[(int)key].PressedThisFrame;

    internal void Sample()
    {
        foreach (var k in keys)
        {
            k.Sample();
        }
    }

    internal void ConsumeAll()
    {
        foreach (var k in keys)
        {
            k.Consume();
        }
    }
}
