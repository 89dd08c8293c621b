using Bramblewick.Desktop.Debugging;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// The window's drawing edge. <see cref="DrawScene"/> begins the frame's drawing (world, then the
/// debug view's gizmos); <see cref="DrawOverlay"/> adds canvases, GUI labels and the debug panel.
/// The host ends the drawing, after it has had the chance to capture the frame.
/// </summary>
internal sealed class WindowRenderer : IFrameRenderer, IDisposable
{
    private readonly SceneRenderer scene;
    private readonly TextPainter text;
    private readonly SpriteCache sprites;
    private readonly CanvasRenderer canvases;
    private readonly GuiRenderer gui;
    private DebugView? debug;
    private Action<Camera3D>? drawGizmos;

    public WindowRenderer(Application app, string programFolder)
    {
        string assets = Path.Combine(programFolder, "Assets");
        text = new TextPainter(Path.Combine(assets, "Fonts"), app.Log.Warning);
        sprites = new SpriteCache(Path.Combine(assets, "Sprites"));
        scene = new SceneRenderer();
        canvases = new CanvasRenderer(text, sprites);
        gui = new GuiRenderer(text);
    }

    public TextPainter Text => text;

    public DebugView? Debug
    {
        get => debug;
        set
        {
            debug = value;
            drawGizmos = value is null ? null : value.DrawGizmos;
        }
    }

    public void DrawScene(Application app)
    {
        Raylib.BeginDrawing();
        // The scene counts gizmos as 3D content: a hidden view must not give a flat scene a 3D pass.
        scene.DrawExtra = debug is { Visible: true } ? drawGizmos : null;
        scene.Draw(app);
    }

    public void DrawOverlay(Application app)
    {
        canvases.Draw(app);
        gui.Draw(app);
        TestAdPainter.Draw(app, text);
        debug?.DrawPanel();
    }

    public void Dispose()
    {
        scene.Dispose();
        sprites.Dispose();
        text.Dispose();
    }
}
