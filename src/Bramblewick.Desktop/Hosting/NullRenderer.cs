/*
 * Leaves both drawing steps empty, so FrameRoutine runs the same frame without a window.
 */
using Bramblewick.Engine;

namespace Bramblewick.Desktop.Hosting;

/// <summary>The headless host's drawing edge.</summary>
internal sealed class NullRenderer : IFrameRenderer
{
    public void DrawScene(Application app)
    {
    }

    public void DrawOverlay(Application app)
    {
    }
}
