using Bramblewick.Engine;

namespace Bramblewick.Desktop.Hosting;

/// <summary>One frame, the same in every host: update passes, world, GUI pass, overlay, end of frame.</summary>
internal static class FrameRoutine
{
    public static void Run(Application app, double deltaSeconds, IFrameRenderer renderer)
    {
        app.BeginFrame(deltaSeconds);
        renderer.DrawScene(app);
        app.GuiPass();
        renderer.DrawOverlay(app);
        app.EndFrame();
    }
}
