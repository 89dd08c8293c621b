using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.UI;

/// <summary>
/// The active, enabled UI elements in drawing order: canvases by ascending sort order (ties in
/// enabling order), each canvas's objects depth first in hierarchy order, later on top. A canvas
/// nested in another draws as its own canvas. Renderers draw in this order and pointer presses are
/// hit-tested against it from the top down. Reuses its lists, so a walk allocates nothing.
/// </summary>
public sealed class CanvasOrder
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UIElement> elements = new();
    private readonly List<UIElement> scratch = new();

    public IReadOnlyList<UIElement> Collect(Application app)
    {
        canvases.Clear();
        elements.Clear();
        var registered = app.Registry.All<Canvas>();
        for (int i = 0; i < registered.Count; i++)
        {
            var canvas = registered[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            // Insertion sort keeps equal sort orders stable without a comparer allocation.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }
            canvases.Insert(at, canvas);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            Visit(canvases[i].Transform, isRoot: true);
        }
        return elements;
    }

    private void Visit(Transform node, bool isRoot)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return;
        }
        scratch.Clear();
        obj.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Enabled)
            {
                elements.Add(scratch[i]);
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), isRoot: false);
        }
    }
}
