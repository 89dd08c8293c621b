using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Platform.Overlay;

public enum OverlayPanelKind
{
    Banner,
    MRec,
    FullScreen,
    ConsentDialog,
}

/// <summary>A button on a panel, in screen pixels.</summary>
public sealed record OverlayButton(string Label, Rect Bounds);

/// <summary>What the painter draws for one visible test ad or dialog, in screen pixels.</summary>
public sealed record OverlayPanel(OverlayPanelKind Kind, Rect Bounds, string Title, string Detail, IReadOnlyList<OverlayButton> Buttons);
