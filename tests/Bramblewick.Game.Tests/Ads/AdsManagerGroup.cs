namespace Bramblewick.Game.Tests.Ads;

/// <summary>Tests that build an ad manager share its class-wide fields, so they run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsManagerGroup
{
    public const string Name = "Ads_Manager statics";
}
