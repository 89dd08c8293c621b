using Bramblewick.Desktop.Scenes.Game;

namespace Bramblewick.Desktop.Tests.Robustness;

[Collection(SoloSessions.Name)]
[Trait("Category", "Robustness")]
public sealed class ReproducibilityTests
{
    // One run after the other: the game keeps some class-wide state (its sound manager's instance,
    // the ad flags), so two live sessions in one process would share it.
    [Fact]
    public void The_same_scripted_game_run_twice_gives_the_same_state_frame_by_frame()
    {
        const int Frames = 6_000;
        ulong[] first = Run(Frames);
        ulong[] second = Run(Frames);

        for (int frame = 0; frame < Frames; frame++)
        {
            Assert.True(first[frame] == second[frame], $"the runs part at frame {frame + 1}");
        }
        // A hash that never changes would pass trivially.
        Assert.True(first.Distinct().Count() > 100, $"only {first.Distinct().Count()} distinct states");
    }

    private static ulong[] Run(int frames)
    {
        using var session = new ScriptedSession(GameSceneBuilder.Name, 20240305);
        var hashes = new ulong[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            session.Step();
            hashes[frame] = StateHash.Of(session.App);
        }
        return hashes;
    }
}
