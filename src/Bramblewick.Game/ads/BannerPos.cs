/*
 * Lists the screen positions that can be chosen for the direct banner.
 */
namespace Bramblewick.Game.Ads;

public enum BannerPos
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
