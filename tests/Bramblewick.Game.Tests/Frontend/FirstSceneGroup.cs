namespace Bramblewick.Game.Tests.Frontend;

/// <summary>Tests that build the ad manager (with its class-wide state) run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FirstSceneGroup
{
    public const string Name = "First scene and ad manager statics";
}
