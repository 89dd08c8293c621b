using Bramblewick.Desktop.Scenes.Game;

namespace Bramblewick.Desktop.Tests.Robustness;

[Trait("Category", "Robustness")]
public sealed class ReproducibilityTests
{
    [Fact]
    public void The_same_scripted_game_run_twice_gives_the_same_state_frame_by_frame()
    {
        const int Frames = 6_000;
        using var first = new ScriptedSession(GameSceneBuilder.Name, 20240305);
        using var second = new ScriptedSession(GameSceneBuilder.Name, 20240305);

        var distinct = new HashSet<ulong>();
        for (int frame = 1; frame <= Frames; frame++)
        {
            first.Step();
            second.Step();
            ulong hash = StateHash.Of(first.App);
            Assert.True(hash == StateHash.Of(second.App), $"the runs part at frame {frame}");
            distinct.Add(hash);
        }

        // A hash that never changes would pass trivially.
        Assert.True(distinct.Count > Frames / 2, $"only {distinct.Count} distinct states");
    }
}
