/*
 * Checks the text overlay the game manager draws when showLegacyOnGUI is on: wording, size, colour
 * and position in each phase. Overlay builds a LoopScene with the switch set, a test steps it to
 * the phase of interest, and the labels are read from App.Gui.Labels, which holds those of the
 * latest frame. Screen sizes are set before stepping because positions depend on them.
 */
using Bramblewick.Engine.Gui;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class OverlayTests
{
    /// <summary>
    /// The switch is set before the caller's hook runs, so a test can still override it.
    /// </summary>
    private static LoopScene Overlay(Action<PrototypeGameManager>? manager = null, Action<JumpRope>? rope = null) =>
        new(rope: rope, manager: m =>
        {
            m.showLegacyOnGUI = true;
            manager?.Invoke(m);
        });

    /// <summary>
    /// Fails when the text is missing and also when it is drawn twice. The countdown draws its text
    /// twice for the shadow, so its test filters the list instead.
    /// </summary>
    private static GuiLabel Find(LoopScene s, string text) => Assert.Single(s.App.Gui.Labels, l => l.Text == text);

    [Fact]
    public void Off_by_default_it_draws_nothing()
    {
        using var s = new LoopScene();
        s.Frames(LoopSceneTimes.Three);
        Assert.Empty(s.App.Gui.Labels);
    }

    [Fact]
    public void Score_best_and_warm_up_lines_during_the_stretch()
    {
        using var s = Overlay();
        s.App.Screen.Width = 1000;
        s.App.Screen.Height = 600;
        s.Frames(1);
        var score = Find(s, "SKIPS: 0");
        Assert.Equal((28, true, TextAnchor.UpperCenter, new Color(1f, 1f, 1f, 1f)), (score.FontSize, score.Bold, score.Alignment, score.Color));
        Assert.Equal(20f, score.Rect.Y);
        Assert.Equal(1000f, score.Rect.Width);
        var best = Find(s, "BEST: 0");
        Assert.Equal((18, false, new Color(1f, 0.9f, 0.5f, 1f)), (best.FontSize, best.Bold, best.Color));
        Assert.True(best.Rect.Y > score.Rect.Y);
        var warm = Find(s, "WARMING UP...");
        // At a screen height of 600 the line starts 85 pixels above the lower edge and spans the
        // full width.
        Assert.Equal(new Rect(0f, 515f, 1000f, 40f), warm.Rect);
        Assert.Equal((22, true, TextAnchor.LowerCenter), (warm.FontSize, warm.Bold, warm.Alignment));
        Assert.DoesNotContain(s.App.Gui.Labels, l => l.Text.StartsWith("[DEBUG", StringComparison.Ordinal));
    }

    [Fact]
    public void The_countdown_is_large_with_a_shadow_and_its_punch_decays()
    {
        using var s = Overlay();
        s.App.Screen.Height = 600;
        s.Frames(LoopSceneTimes.Three);
        var labels = s.App.Gui.Labels.Where(l => l.Text == "3").ToList();
        Assert.Equal(2, labels.Count);
        // Order matters: the shadow has to be drawn first so that the text covers it. It sits 3
        // pixels further right and down.
        var (shadow, text) = (labels[0], labels[1]);
        Assert.Equal(new Color(0f, 0f, 0f, 0.65f), shadow.Color);
        Assert.Equal(new Color(1f, 0.85f, 0.2f, 1f), text.Color);
        Assert.Equal(140f, text.Rect.Y);
        Assert.Equal(143f, shadow.Rect.Y);
        Assert.Equal(3f, shadow.Rect.X);
        // 80 x 1.4 less one frame of decay (2.5 per second): round(80 x 1.3583) = 109.
        Assert.Equal(109, text.FontSize);
        // Eleven frames of decay would bring the factor to 1.4 - 11 x 2.5 / 60 = 0.94, but it
        // stops at 1, so the size rests at 80.
        s.Frames(10);
        Assert.Equal(80, s.App.Gui.Labels.Last(l => l.Text == "3").FontSize);
        // Frames takes a number of steps, so the frames already run are subtracted to stop at the
        // absolute frame of GO!.
        s.Frames(LoopSceneTimes.Go - s.Frame);
        var go = s.App.Gui.Labels.Last(l => l.Text == "GO!");
        Assert.Equal(new Color(0.2f, 1f, 0.4f, 1f), go.Color);
        Assert.Equal(140, go.FontSize);
    }

    [Fact]
    public void Trip_lines_show_after_a_trip_and_not_during_play()
    {
        using var s = Overlay(m => m.playIntroSequence = false, r => r.requiredClearanceHeight = 100f);
        s.Frames(1);
        Assert.Equal(GamePhase.Playing, s.Manager!.CurrentPhase);
        Assert.DoesNotContain(s.App.Gui.Labels, l => l.Text is "OUCH! TRIPPED!" or "WARMING UP...");
        s.RunUntil(() => s.Manager!.IsGameOver);
        // One more frame makes sure the labels read come from a frame that was in game over from
        // its start.
        s.Frames(1);
        var ouch = Find(s, "OUCH! TRIPPED!");
        Assert.Equal((32, true, new Color(1f, 0.3f, 0.3f, 1f)), (ouch.FontSize, ouch.Bold, ouch.Color));
        var restart = Find(s, "Click or Press SPACE to Restart");
        Assert.Equal(18, restart.FontSize);
        // The first pass already trips, so no skip was scored and the best stays at 0.
        var best = Find(s, "BEST: 0");
        // A 15 pixel gap separates the trip message from the best line above it.
        Assert.Equal(best.Rect.YMax + 15f, ouch.Rect.Y);
    }

    [Fact]
    public void Debug_mode_shows_its_notice_and_never_the_trip_message()
    {
        using var s = Overlay(m => m.debugInvincible = true, r => r.requiredClearanceHeight = 100f);
        // Ten seconds outlast the default intro of 6.3 seconds, so the rope is in play with a
        // clearance no jump can meet, and still no trip message may appear.
        s.Frames(600);
        var notice = Find(s, "[DEBUG TUNING MODE: INVINCIBLE - NEVER STOPS]");
        Assert.Equal((13, true, new Color(0.2f, 1f, 0.85f, 0.95f)), (notice.FontSize, notice.Bold, notice.Color));
        Assert.DoesNotContain(s.App.Gui.Labels, l => l.Text == "OUCH! TRIPPED!");
    }
}
