/*
 * Checks the scales that a squash or stretch writes to a model, frame by frame at 60 steps a
 * second. Each test builds its own SquashScene, some with changed durations, and most hand
 * ApplySquash or ApplyStretch to Run. The list Run returns is indexed by frame: entry 0 is the
 * scale written inside the call, entry k the scale after k more frames. A duration in seconds
 * times 60 therefore gives the number of entries a phase spans.
 */
using System.Numerics;

namespace Bramblewick.Game.Tests.Character;

public class SquashAndStretchTests
{
    /// <summary>
    /// Since this is 2 and not 1, a result that left out the creation scale would differ: a stretch
    /// factor of 1.45 on Y must give 2.9.
    /// </summary>
    private static readonly Vector3 Initial = new(2f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Return-phase scale at time fraction t: target + (initial - target) * t * (1 + 0.15 sin(pi t)).
    private static Vector3 Returning(Vector3 target, float t) => target + ((Initial - target) * t * (1f + (0.15f * MathF.Sin(MathF.PI * t))));

    [Theory]
    [InlineData(true, 1.5f, 2.9f, 1.5f)]
    [InlineData(false, 2.7f, 1.3f, 2.7f)]
    public void A_deformation_eases_out_to_its_target_then_returns_to_the_creation_scale(bool stretch, float tx, float ty, float tz)
    {
        // Deform over 6 frames and return over 12, so the steps fall on whole frames.
        using var s = new SquashScene(q =>
        {
            q.stretchDuration = 0.1f;
            q.squashDuration = 0.1f;
            q.returnDuration = 0.2f;
        });
        var target = new Vector3(tx, ty, tz);
        var scales = s.Run(stretch ? s.Squash.ApplyStretch : s.Squash.ApplySquash, 20);

        Assert.Equal(Initial, scales[0]);
        for (int k = 1; k < 6; k++)
        {
            Near(Initial + ((target - Initial) * MathF.Sin(k / 6f * MathF.PI / 2f)), scales[k]);
        }
        Near(target, scales[6]);
        // Frame 12 is 6 of the 12 return frames, so t = 0.5 and the factor is 0.5 * (1 + 0.15 * 1)
        // = 0.575, which the next check states as a plain number.
        Near(Returning(target, 0.5f), scales[12]);
        Near(target + (0.575f * (Initial - target)), scales[12]);
        Assert.Equal(Initial, scales[18]);
        Assert.Equal(Initial, scales[20]);
        Assert.False(s.Squash.IsDeforming);
    }

    [Fact]
    public void The_return_never_passes_the_creation_scale()
    {
        using var s = new SquashScene();
        var scales = s.Run(s.Squash.ApplySquash, 30);
        // The bound at the creation scale has no tolerance, because the factor t * (1 + 0.15
        // sin(pi t)) reaches 1 only at t = 1; the tolerance is on the deformed side.
        Assert.All(scales, v => Assert.InRange(v.Y, 1.3f - 1e-4f, 2f));
        Assert.All(scales, v => Assert.InRange(v.X, 2f, 2.7f + 1e-4f));
    }

    [Fact]
    public void A_squash_during_a_stretch_starts_again_from_the_creation_scale()
    {
        using var s = new SquashScene();
        s.Run(s.Squash.ApplyStretch, 4);
        Assert.NotEqual(Initial, s.Model.LocalScale);
        var scales = s.Run(s.Squash.ApplySquash, 2);
        Assert.Equal(Initial, scales[0]);
        Assert.True(scales[1].X > 2f && scales[1].Y < 2f, scales[1].ToString());
    }

    [Fact]
    public void A_reset_stops_the_run_and_writes_the_creation_scale_even_when_idle()
    {
        using var s = new SquashScene();
        s.Run(s.Squash.ApplyStretch, 3);
        s.Squash.ResetScale();
        Assert.Equal(Initial, s.Model.LocalScale);
        // No run would write this value, so it survives the next frame only if the reset ended the
        // run.
        s.Model.LocalScale = new Vector3(5f);
        s.App.RunFrame(SquashScene.Dt);
        Assert.Equal(new Vector3(5f), s.Model.LocalScale);
        s.Squash.ResetScale();
        Assert.Equal(Initial, s.Model.LocalScale);
    }

    [Fact]
    public void Without_deform_time_the_first_step_already_returns_from_the_full_deformation()
    {
        using var s = new SquashScene(q => q.stretchDuration = 0f);
        var scales = s.Run(s.Squash.ApplyStretch, 1);
        Assert.Equal(Initial * new Vector3(0.75f, 1.45f, 0.75f), scales[0]);
    }

    [Fact]
    public void Without_return_time_the_run_ends_on_the_creation_scale_when_the_deform_phase_ends()
    {
        using var s = new SquashScene(q =>
        {
            q.squashDuration = 0.05f;
            q.returnDuration = 0f;
        });
        var scales = s.Run(s.Squash.ApplySquash, 4);
        Assert.NotEqual(Initial, scales[2]);
        Assert.Equal(Initial, scales[3]);
        Assert.False(s.Squash.IsDeforming);
        var instant = new SquashScene(q =>
        {
            q.stretchDuration = 0f;
            q.returnDuration = 0f;
        });
        using (instant)
        {
            // With both durations zero the run ends inside the call. It replaces this 3 with 2, so
            // the scale restored is the creation scale and not the one found at the call.
            instant.Model.LocalScale = new Vector3(3f);
            instant.Squash.ApplyStretch();
            Assert.Equal(Initial, instant.Model.LocalScale);
            Assert.False(instant.Squash.IsDeforming);
        }
    }

    [Fact]
    public void Without_a_target_model_its_own_object_is_deformed()
    {
        using var s = new SquashScene(withModel: false);
        var scales = s.Run(s.Squash.ApplyStretch, 2);
        Assert.True(scales[2].Y > 2f);
    }
}
