/*
 * Checks the game manager's rules for rounds, scoring, speed, best score and invincibility in a
 * LoopScene with a real rope and character. The Game helper skips the intro and fixes the outcome
 * of the rope's passes through the clearance height, so most rounds need no timed jumps. Tests
 * often change that height in mid-game to force a trip at the next pass. Frames and RunUntil
 * advance the scene, and the results are read from the manager, the rope, the labels and the
 * stored preferences.
 */
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class GameManagerTests
{
    // Every pass clears (height 0 is above -1) or every pass trips (nobody jumps 100 m).
    private static LoopScene Game(bool clears, Action<PrototypeGameManager>? manager = null, Action<JumpRope>? rope = null) =>
        new(rope: r =>
            {
                r.requiredClearanceHeight = clears ? -1f : 100f;
                // Runs after the clearance is set, so a test's own rope settings win; the manager
                // callback below works the same way.
                rope?.Invoke(r);
            },
            manager: m =>
            {
                m.playIntroSequence = false;
                manager?.Invoke(m);
            });

    [Fact]
    public void Instant_start_plays_at_once_with_the_rope_spinning_from_90_at_the_start_speed()
    {
        using var s = Game(clears: true);
        s.Frames(1);
        Assert.Equal(GamePhase.Playing, s.Manager!.CurrentPhase);
        Assert.True(s.Rope.IsSpinning);
        Assert.True(s.RopeShown);
        Assert.Equal(180f, s.Rope.CurrentSpeed);
        // A range, because the rope may already have turned a little from 90 during the first
        // frame.
        Assert.InRange(s.Rope.CurrentAngle, 90f, 95f);
        Assert.True(s.Player!.CanJump);
        Assert.False(s.Countdown!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_cleared_pass_scores_and_sets_the_speed_from_the_score_up_to_the_maximum()
    {
        using var s = Game(clears: true);
        var speeds = new Dictionary<int, float>();
        // Stores the speed under the score reached, so single points can be looked up after the
        // long run.
        s.Rope.OnSuccessfulSkip += () => speeds[s.Manager!.CurrentScore] = s.Rope.CurrentSpeed;
        s.RunUntil(() => s.Manager!.CurrentScore >= 112, limit: 60 * 200);
        // The manager subscribed first, so each handler sees the speed the point set.
        Assert.Equal(185f, speeds[1]);
        // Each point adds 5 to the start speed of 180: 10 points give 230 and 107 give 715. Point
        // 108 reaches exactly 720, and at 112 the sum would be 740 but the maximum holds.
        Assert.Equal(230f, speeds[10]);
        Assert.Equal(715f, speeds[107]);
        Assert.Equal(720f, speeds[108]);
        Assert.Equal(720f, speeds[112]);
    }

    /// <summary>
    /// Without the override the rope's 150 counts and the manager's 180 is ignored, so one point
    /// gives 155. The last case shows that the maximum applies only when a point sets the speed:
    /// the game starts at 900, and the first point brings it down from 905 to 720.
    /// </summary>
    [Theory]
    [InlineData(false, 180f, 150f, 150f, 155f)]
    [InlineData(true, 140f, 150f, 140f, 145f)]
    [InlineData(true, 900f, 150f, 900f, 720f)]
    public void Start_speed_comes_from_the_override_or_the_rope(bool overrideSpeed, float initial, float ropeBase, float start, float afterOne)
    {
        using var s = Game(clears: true, m =>
        {
            m.overrideRopeSpeed = overrideSpeed;
            m.initialSpeed = initial;
        }, r => r.baseRotationSpeed = ropeBase);
        s.Frames(1);
        Assert.Equal(start, s.Rope.CurrentSpeed);
        s.RunUntil(() => s.Manager!.CurrentScore == 1);
        Assert.Equal(afterOne, s.Rope.CurrentSpeed);
    }

    [Fact]
    public void Best_score_is_written_at_each_new_best_and_never_at_the_trip()
    {
        using var s = Game(clears: true);
        // Stored after the scene is built but before its first frame, which is still early enough
        // for the manager to pick it up.
        s.App.Preferences.SetInt(PrototypeGameManager.HighScoreKey, 2);
        s.Frames(1);
        Assert.Equal(2, s.Manager!.HighScore);
        s.RunUntil(() => s.Manager.CurrentScore == 2);
        Assert.Equal(2, s.App.Preferences.GetInt(PrototypeGameManager.HighScoreKey));
        s.RunUntil(() => s.Manager.CurrentScore == 3);
        Assert.Equal(3, s.App.Preferences.GetInt(PrototypeGameManager.HighScoreKey));
        Assert.Equal(3, s.Manager.HighScore);
        // A marker value: if the trip wrote the best score again, 3 would replace the 99. The
        // label still shows 3 because the manager goes by the best it holds, not by the changed
        // preference.
        s.App.Preferences.SetInt(PrototypeGameManager.HighScoreKey, 99);
        s.Rope.requiredClearanceHeight = 100f;
        s.RunUntil(() => s.Manager.IsGameOver);
        Assert.Equal(99, s.App.Preferences.GetInt(PrototypeGameManager.HighScoreKey));
        Assert.Equal("BEST: 3", s.Best!.Text);
    }

    [Fact]
    public void A_trip_ends_the_game_and_the_next_press_starts_a_new_one_from_scratch()
    {
        using var s = Game(clears: true);
        s.RunUntil(() => s.Manager!.CurrentScore == 3);
        // No jump reaches 100, so the next pass is bound to trip the character.
        s.Rope.requiredClearanceHeight = 100f;
        s.RunUntil(() => s.Manager!.IsGameOver);
        Assert.Equal(GamePhase.GameOver, s.Manager!.CurrentPhase);
        Assert.True(s.Player!.IsTripped);
        Assert.Equal("3", s.Score!.Text);
        // Game over has to last without input; only a press may end it.
        s.Frames(30);
        Assert.True(s.Manager.IsGameOver);
        s.PressAndStep();
        Assert.False(s.Manager.IsGameOver);
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
        Assert.False(s.Player.IsTripped);
        Assert.True(s.Rope.IsSpinning);
        Assert.True(s.RopeShown);
        Assert.Equal("0", s.Score.Text);
        Assert.Equal(0, s.Manager.CurrentScore);
        // Held ready again at 90 and at the start speed, not where and how fast it tripped.
        Assert.InRange(s.Rope.CurrentAngle, 90f, 95f);
        Assert.Equal(180f, s.Rope.CurrentSpeed);
    }

    [Fact]
    public void A_press_in_the_frame_of_the_trip_is_a_late_jump_and_only_a_later_press_restarts()
    {
        using var s = Game(clears: false);
        // Press before every frame, so the frame of the trip carries one.
        int frames = 0;
        // If the press in the trip's own frame restarted the game, game over would already be gone
        // when this condition is checked, and the loop would run into the limit of 600.
        while (!s.Manager!.IsGameOver)
        {
            s.PressAndStep();
            Assert.True(++frames < 600, "never tripped: the trip frame's press restarted the game");
        }
        Assert.True(s.Player!.IsTripped);
        // A frame without a press also shows that the earlier one is not kept and acted on late.
        s.Frames(1);
        Assert.True(s.Manager.IsGameOver);
        s.PressAndStep();
        Assert.False(s.Manager.IsGameOver);
    }

    [Fact]
    public void Passes_cleared_during_the_warm_up_and_the_countdown_score_nothing()
    {
        using var s = new LoopScene(rope: r => r.requiredClearanceHeight = -1f);
        s.Frames(1);
        // The intro holds the rope; spin it anyway during the warm-up and the countdown.
        s.Rope.StartSpinning();
        int skips = 0;
        s.Rope.OnSuccessfulSkip += () => skips++;
        s.RunUntil(() => s.Manager!.CurrentPhase == GamePhase.Countdown);
        s.Rope.StartSpinning();
        s.RunUntil(() => s.Manager!.CurrentPhase == GamePhase.Playing);
        // Guards the test itself: a score of 0 proves nothing unless passes were really cleared
        // before play began.
        Assert.True(skips >= 2, $"{skips} passes before play");
        Assert.Equal(0, s.Manager!.CurrentScore);
        Assert.Equal("0", s.Score!.Text);
    }

    [Fact]
    public void A_press_during_play_is_only_a_jump()
    {
        using var s = Game(clears: true);
        s.Frames(1);
        float angle = s.Rope.CurrentAngle;
        s.PressAndStep();
        Assert.False(s.Player!.IsGrounded);
        // A restart would put the rope back to 90, so an angle that has grown shows the press did
        // not begin a new game.
        Assert.True(s.Rope.CurrentAngle > angle);
        Assert.Equal(GamePhase.Playing, s.Manager!.CurrentPhase);
    }

    [Theory]
    [InlineData("rope")]
    [InlineData("player")]
    public void Rope_or_character_invincibility_scores_every_pass_without_jumping(string where)
    {
        using var s = Game(clears: false);
        if (where == "rope")
        {
            s.Rope.DebugInvincible = true;
        }
        else
        {
            s.Player!.DebugInvincible = true;
        }
        s.Frames(600);
        // The manager reports invincibility even though the flag was set only on the rope or the
        // character.
        Assert.True(s.Manager!.IsInvincible);
        // Even one point is proof here, since a clearance of 100 would otherwise trip the
        // character. The range leaves room for the speed rising with the score.
        Assert.InRange(s.Manager.CurrentScore, 3, 6);
        Assert.False(s.Manager.IsGameOver);
        Assert.False(s.Player!.IsTripped);
    }

    [Fact]
    public void Manager_invincibility_ignores_the_trip_and_respins_the_rope_with_the_character_still_down()
    {
        using var s = Game(clears: false, m => m.debugInvincible = true);
        s.RunUntil(() => s.Player!.IsTripped);
        Assert.False(s.Manager!.IsGameOver);
        // The manager's frame step comes after the rope's here, so the rope spins again at once.
        Assert.True(s.Rope.IsSpinning);
        Assert.True(s.RopeShown);
        s.Frames(600);
        Assert.True(s.Player!.IsTripped);
        // Ignoring the trip does not turn it into a success: while the character is down, the
        // passes of these 600 frames earn nothing.
        Assert.Equal(0, s.Manager.CurrentScore);
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
    }

    [Fact]
    public void Switching_manager_invincibility_on_during_game_over_brings_play_back_and_ignores_the_press()
    {
        using var s = Game(clears: false);
        s.RunUntil(() => s.Manager!.IsGameOver);
        s.Manager!.DebugInvincible = true;
        // The switch and the press meet in the same frame, and the switch has to win.
        s.PressAndStep();
        Assert.False(s.Manager.IsGameOver);
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
        Assert.True(s.Rope.IsSpinning);
        Assert.True(s.RopeShown);
        // A restart would have put the character back on its feet, so being still tripped proves
        // that the press was ignored.
        Assert.True(s.Player!.IsTripped);
    }

    [Fact]
    public void A_disabled_manager_hears_neither_points_nor_trips()
    {
        using var s = Game(clears: true);
        s.Frames(1);
        s.Manager!.Enabled = false;
        // These passes all clear and would score if the manager were listening.
        s.Frames(600);
        Assert.Equal(0, s.Manager.CurrentScore);
        s.Rope.requiredClearanceHeight = 100f;
        s.RunUntil(() => s.Player!.IsTripped);
        Assert.False(s.Manager.IsGameOver);
        s.Manager.Enabled = true;
        // The clearance must be lowered before the new game, or its first pass would trip again.
        // The point below then shows that the enabled manager hears the rope once more.
        s.Rope.requiredClearanceHeight = -1f;
        s.Manager.StartNewGame();
        s.RunUntil(() => s.Manager.CurrentScore == 1);
    }

    [Fact]
    public void Without_a_rope_nothing_scores_and_nothing_fails()
    {
        using var s = new LoopScene(manager: m => m.playIntroSequence = false);
        // Clearing the field only cuts the manager's link; deactivating the object takes the rope
        // itself out of the scene.
        s.Rope.GameObject.SetActive(false);
        s.Manager!.jumpRope = null;
        s.Manager.StartNewGame();
        // This run is a check in itself, because the fixture throws at the first frame that logs
        // an unexpected error.
        s.Frames(300);
        Assert.Equal(GamePhase.Playing, s.Manager.CurrentPhase);
        Assert.Equal(0, s.Manager.CurrentScore);
    }
}
