namespace Bramblewick.Platform.Attribution;

/// <summary>The attribution SDK's list of mediation networks.</summary>
public enum AttributionMediationNetwork
{
    Custom,
    ApplovinMax,
    GoogleAdMob,
    IronSource,
    Unity,
}
