/*
 * Lists the direct banner's size choices, which Awake maps to bannerSize.
 */
namespace Bramblewick.Game.Ads;

public enum BannerSize
{
    Small = 0,
    Smart = 1,
    LeaderBoard = 2,
    Adaptive = 3,
}
