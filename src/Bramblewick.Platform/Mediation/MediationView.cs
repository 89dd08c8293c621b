/*
 * Holds the state of one banner or medium rectangle and works out from it whether, where and under
 * what title the overlay draws it. The SDK changes Shown, Loaded, the anchor and the size
 * settings, and the answers are computed from these on each read, so a change needs no refresh
 * call. Clicks go to the callback given at construction.
 */
using Bramblewick.Engine;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Platform.Overlay;

namespace Bramblewick.Platform.Mediation;

/// <summary>A mediation banner or medium rectangle: displayed while it is both shown and loaded.</summary>
public sealed class MediationView(MediationFormat format, string adUnitId, MediationAnchor anchor, Action clicked) : IAdViewSlot
{
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;
    public const float MRecWidth = 300f;
    public const float MRecHeight = 250f;

    public MediationFormat Format { get; } = format;

    public string AdUnitId { get; } = adUnitId;

    public MediationAnchor Anchor { get; set; } = anchor;

    public bool Shown { get; set; }

    public bool Loaded { get; set; }

    /// <summary>A width set by the game, in units; null for the format's own.</summary>
    public float? WidthUnits { get; set; }

    /// <summary>An adaptive banner takes the full width and an adaptive height.</summary>
    public bool Adaptive { get; set; }

    public bool IsDisplayed => Shown && Loaded;

    public OverlayPanelKind Kind => Format == MediationFormat.MRec ? OverlayPanelKind.MRec : OverlayPanelKind.Banner;

    public string Title => Format == MediationFormat.MRec ? "Medium rectangle 300x250"
        : Adaptive ? "Adaptive banner"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Banner {WidthUnits ?? BannerWidth:0}x{BannerHeight:0}");

    /// <summary>
    /// Medium rectangles ignore both width settings, and for banners Adaptive wins over WidthUnits.
    /// On a 960x540 screen (scale 1) a default banner at BottomCenter gets column 1, row 2, so x =
    /// (960 - 320) * 1 / 2 = 320 and y = (540 - 50) * 2 / 2 = 490. The fallback arm serves
    /// BottomCenter and values outside the enum.
    /// </summary>
    public Rect Bounds(ScreenInfo screen)
    {
        (float w, float h) = Format == MediationFormat.MRec
            ? (MRecWidth, MRecHeight)
            : Adaptive ? (AdLayout.FullWidth(screen), AdLayout.AdaptiveHeight(screen)) : (WidthUnits ?? BannerWidth, BannerHeight);
        (int column, int row) = Anchor switch
        {
            MediationAnchor.TopLeft => (0, 0),
            MediationAnchor.TopCenter => (1, 0),
            MediationAnchor.TopRight => (2, 0),
            MediationAnchor.Centered => (1, 1),
            MediationAnchor.CenterLeft => (0, 1),
            MediationAnchor.CenterRight => (2, 1),
            MediationAnchor.BottomLeft => (0, 2),
            MediationAnchor.BottomRight => (2, 2),
            _ => (1, 2),
        };
        return AdLayout.Place(screen, w, h, column, row);
    }

    public void Click() => clicked();
}
