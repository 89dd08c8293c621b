using System.Numerics;

namespace Bramblewick.Engine.UI;

/// <summary>
/// Something a service draws over the scenes (test ads, a consent dialog), registered in
/// <see cref="Application.Overlays"/>. Each frame, right after input is sampled, the engine offers
/// every pointer press to the overlays, the last registered first, before any UI button; a press an
/// overlay takes is no game input. While any overlay covers the application, the scenes stand
/// still: the application has lost focus and takes no game input, as on a phone under a
/// full-screen ad.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Whether it covers the whole application now.</summary>
    bool CoversApplication { get; }

    /// <summary>Offers a pointer press at a point in screen pixels; true when the overlay takes it.</summary>
    bool TryTakePress(Vector2 point);
}
