namespace Bramblewick.Game.Ads;

/// <summary>Load state of a direct-SDK ad.</summary>
public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
