namespace Bramblewick.Desktop.Tests.Character;

/// <summary>Whole games on the real scene, measured in every frame.</summary>
public class CharacterEveryFrameTests
{
    private const float HandLimit = 0.02f;
    private const float SinkLimit = 0.01f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Through_jumps_landings_a_trip_and_the_rest_after_it_the_hands_hold_the_grips_and_no_mesh_sinks(bool tripInTheAir)
    {
        using var g = new GamePlaythrough();
        g.RunUntil(() => g.Playing);
        g.Skip(5);
        if (tripInTheAir)
        {
            g.TripInTheAir();
        }
        else
        {
            // Standing still: the next pass catches the feet on the ground.
            g.RunUntil(() => g.Player.IsTripped);
        }
        Assert.True(tripInTheAir ? g.TripHeight > 0.05f : g.TripHeight == 0f, $"tripped at height {g.TripHeight}");
        // Four seconds: the fall and the ragdoll at rest on the game-over screen.
        g.Steps(240);

        string seen = $"worst hand {g.WorstHand.Distance:F3} m off its grip at frame {g.WorstHand.Frame}; "
            + $"{g.WorstSink.Part} {g.WorstSink.Depth:F3} m under the floor at frame {g.WorstSink.Frame}";
        Assert.True(g.PlayFramesMeasured > 300, $"only {g.PlayFramesMeasured} frames of play");
        Assert.True(g.WorstHand.Distance <= HandLimit && g.WorstSink.Depth <= SinkLimit, seen);
    }
}
