namespace Bramblewick.Platform.Mediation;

/// <summary>The nine places a banner or medium rectangle can sit, numbered as the game's scenes store them.</summary>
public enum MediationAnchor
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
