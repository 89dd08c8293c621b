namespace Bramblewick.Desktop.Tests.Robustness;

/// <summary>
/// Whole sessions of the real game, run alone: the game keeps class-wide state (its sound manager's
/// instance, the ad flags) that a session running beside them in parallel would change under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloSessions
{
    public const string Name = "Whole game sessions, alone";
}
