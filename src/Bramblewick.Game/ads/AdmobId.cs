namespace Bramblewick.Game.Ads;

/// <summary>The direct SDK's ad-unit ids, set in the scene.</summary>
public sealed class AdmobId
{
    public string? ADMOB_BANNER_AD_ID;
    public string? ADMOB_INTERTITIAL_AD_ID;
    public string? ADMOB_AppOpen_AD_ID;
}
