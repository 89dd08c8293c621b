using Bramblewick.Engine;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Platform.Overlay;

/// <summary>A banner or medium rectangle the overlay shows while it is displayed.</summary>
public interface IAdViewSlot
{
    bool IsDisplayed { get; }

    OverlayPanelKind Kind { get; }

    /// <summary>A short description such as "Banner 320x50".</summary>
    string Title { get; }

    Rect Bounds(ScreenInfo screen);

    void Click();
}
