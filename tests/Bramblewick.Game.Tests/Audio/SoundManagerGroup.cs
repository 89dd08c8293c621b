namespace Bramblewick.Game.Tests.Audio;

/// <summary>Tests that use the sound manager's global instance run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundManagerGroup
{
    public const string Name = "SFXManager.Instance";
}
