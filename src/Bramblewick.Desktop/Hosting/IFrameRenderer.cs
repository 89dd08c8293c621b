using Bramblewick.Engine;

namespace Bramblewick.Desktop.Hosting;

/// <summary>The drawing edge of a host: the window draws, the headless host draws nothing.</summary>
internal interface IFrameRenderer
{
    /// <summary>Draws the world after the frame's update passes, before the GUI pass.</summary>
    void DrawScene(Application app);

    /// <summary>Draws the canvases and the GUI pass's labels on top.</summary>
    void DrawOverlay(Application app);
}
