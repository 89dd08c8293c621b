namespace Bramblewick.Game.Ads;

/// <summary>Whether the device may show direct-SDK ads (the memory test at start).</summary>
public enum AdType
{
    NoAds = 0,
    Ads = 1,
}
