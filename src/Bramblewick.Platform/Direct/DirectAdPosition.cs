namespace Bramblewick.Platform.Direct;

/// <summary>Where a direct banner view sits, numbered as the direct SDK numbers them.</summary>
public enum DirectAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
