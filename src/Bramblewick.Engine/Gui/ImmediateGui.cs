using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Gui;

/// <summary>
/// The GUI pass's drawing calls. Components call it from OnGUI; it records labels for the renderer
/// (and for tests) and clears them when the next GUI pass begins. Layout labels stack from the top of
/// the current area, each as tall as its line plus a small margin.
/// </summary>
public sealed class ImmediateGui
{
    public const float LabelMargin = 4f;
    private readonly List<GuiLabel> labels = new();
    private readonly Stack<LayoutArea> areas = new();
    private readonly ScreenInfo screen;

    internal ImmediateGui(ScreenInfo screen) => this.screen = screen;

    public GuiSkin Skin { get; } = new();

    /// <summary>The labels of the last GUI pass, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => labels;

    internal void BeginPass()
    {
        labels.Clear();
        areas.Clear();
    }

    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        labels.Add(new GuiLabel(rect, text, ResolveSize(style), style.FontStyle == FontStyle.Bold, style.Alignment, style.TextColor));
    }

    public void BeginArea(Rect rect) => areas.Push(new LayoutArea(rect));

    public void EndArea()
    {
        if (areas.Count > 0)
        {
            areas.Pop();
        }
    }

    /// <summary>A label stacked below the previous one in the current area (or the whole screen).</summary>
    public void LayoutLabel(string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        var area = CurrentArea();
        float height = LineHeight(ResolveSize(style)) + LabelMargin;
        var rect = new Rect(area.Rect.X, area.Rect.Y + area.Cursor, area.Rect.Width, height);
        area.Cursor += height;
        Label(rect, text, style);
    }

    public void Space(float pixels) => CurrentArea().Cursor += pixels;

    public static float LineHeight(int fontSize) => MathF.Round(fontSize * 1.2f);

    private LayoutArea CurrentArea()
    {
        if (areas.Count == 0)
        {
            areas.Push(new LayoutArea(new Rect(0, 0, screen.Width, screen.Height)));
        }
        return areas.Peek();
    }

    private static int ResolveSize(GuiStyle style) => style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;

    private sealed class LayoutArea(Rect rect)
    {
        public Rect Rect { get; } = rect;

        public float Cursor { get; set; }
    }
}
