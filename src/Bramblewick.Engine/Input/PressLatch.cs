namespace Bramblewick.Engine.Input;

/// <summary>
/// Collects presses between frames so that a press released within the same frame still counts:
/// the host reports presses as they arrive, the frame samples them once.
/// </summary>
public sealed class PressLatch
{
    private int pending;

    public bool PressedThisFrame { get; private set; }

    /// <summary>Called by the host (main thread) when the control goes down.</summary>
    public void ReportPress() => pending++;

    internal void Sample()
    {
        PressedThisFrame = pending > 0;
        pending = 0;
    }

    /// <summary>Something above the game (a button, an overlay) took this frame's press.</summary>
    internal void Consume() => PressedThisFrame = false;
}
