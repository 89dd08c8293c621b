/*
 * Pauses the real game scene at different moments and checks that it stands still, ignores input
 * and goes on or leaves as asked. Tests reach a phase with RunUntil, act through a button's own
 * Press, a mouse click or a key, then run frames so that the scene can respond. Snapshot and Drift
 * compare the scene before and after, and the clock's time scale shows whether the pause holds.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Tests.Scenes;

public sealed class GamePauseTests : IDisposable
{
    private const double Step = 1.0 / 60;
    private readonly Application app = new();

    /// <summary>
    /// One frame has run before a test body starts, so the tests look at a scene that has been
    /// stepped, not merely built.
    /// </summary>
    public GamePauseTests()
    {
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately(GameSceneBuilder.Name);
        app.RunFrame(Step);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Looked up at each use, so after a scene load it finds the present component and not a
    /// destroyed one.
    /// </summary>
    private PrototypeGameManager Manager => app.Scenes.FindFirstObjectByType<PrototypeGameManager>()!;

    private JumpRope Rope => app.Scenes.FindFirstObjectByType<JumpRope>()!;

    private PlayerController Player => app.Scenes.FindFirstObjectByType<PlayerController>()!;

    /// <summary>
    /// Finds inactive objects too, which the tests need to look at a hidden panel. It throws if the
    /// name is missing.
    /// </summary>
    private GameObject Object(string name) => app.Scenes.Active.Objects.First(o => o.Name == name);

    private UIButton Button(string name) => Object(name).GetComponent<UIButton>()!;

    // A mouse press at the button's centre, through the engine's pointer path, seen by the next frame.
    private void Click(string button) => ClickAt(Button(button).ScreenRect(app.Screen).Center);

    /// <summary>
    /// Both positions are set so that the press and the pointer agree on the place. The frame run
    /// at the end handles the press before the caller checks anything.
    /// </summary>
    private void ClickAt(Vector2 point)
    {
        var mouse = app.Input.Mouse!;
        mouse.PressPosition = mouse.Position = point;
        mouse.Primary.ReportPress();
        Frames(1);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            app.RunFrame(Step);
        }
    }

    /// <summary>
    /// Stops on the first frame that meets the condition, or fails after 3600 frames. What merely
    /// follows from a phase may need one more frame.
    /// </summary>
    private void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 60 * 60 && !condition(); i++)
        {
            app.RunFrame(Step);
        }
        Assert.True(condition(), "not reached within a minute");
    }

    // What moves in the game scene: the rope, the countdown, and every part of the character and its ragdoll.
    private (string Game, Vector3[] Parts) Snapshot() =>
        ($"{Rope.CurrentAngle} {Manager.CurrentPhase} {Manager.countdownTMPText!.Text}",
         Player.GetComponentsInChildren<Transform>().Select(t => t.Position).ToArray());

    // The arm IK settles by a fraction of a millimetre over frames with no time passing; motion at game speed is far beyond this.
    private static float Drift(Vector3[] before, Vector3[] after) => before.Zip(after, (a, b) => Vector3.Distance(a, b)).Max();

    /// <summary>
    /// Each number is how many frames pass between reaching the phase and pausing: 12 is a fifth of
    /// a second, 6 a tenth, and 0 pauses at once.
    /// </summary>
    public static TheoryData<GamePhase, int> PausePoints => new()
    {
        { GamePhase.Countdown, 0 },
        // Mid-jump: the character hangs in the air with the rope turning.
        { GamePhase.Playing, 12 },
        // Falling as a ragdoll a moment after the trip.
        { GamePhase.GameOver, 6 },
    };

    [Theory]
    [MemberData(nameof(PausePoints))]
    public void PausePanel_FreezesTheGame_AndResumeLetsItGoOn(GamePhase phase, int framesAfter)
    {
        RunUntil(() => Manager.CurrentPhase == phase);
        if (phase == GamePhase.Playing)
        {
            app.Input.Keyboard![Key.Space].ReportPress();
        }
        Frames(framesAfter);

        // The press calls the button directly, and one frame passes before the snapshot, so the
        // pause is in force when the comparison begins.
        Button("PauseGame").Press();
        Frames(1);
        var paused = Snapshot();
        // Three seconds of frames, long enough for a countdown or a fall to show if the pause did
        // not hold it.
        Frames(180);

        Assert.True(Object("Pause Panel").ActiveSelf);
        Assert.Equal(0f, app.Time.TimeScale);
        var still = Snapshot();
        Assert.Equal(paused.Game, still.Game);
        // The limit leaves room for the arms to settle. The check after resuming asks for 0.01,
        // five times as much, so settling cannot pass for motion.
        Assert.InRange(Drift(paused.Parts, still.Parts), 0f, 0.002f);

        Button("ResumeGame").Press();
        Frames(10);
        Assert.False(Object("Pause Panel").ActiveSelf);
        var moving = Snapshot();
        // Either sign is enough, since the countdown text may well stay the same over the ten
        // frames after resuming.
        Assert.True(paused.Game != moving.Game || Drift(paused.Parts, moving.Parts) > 0.01f, "nothing moved after resuming");
    }

    [Theory]
    [InlineData(GamePhase.Playing)]
    [InlineData(GamePhase.GameOver)]
    public void ClicksAndSpaceWhilePaused_NeitherJumpNorRestart(GamePhase phase)
    {
        RunUntil(() => Manager.CurrentPhase == phase);
        // The game-over card's test waits the same 30 frames before its Space restarts the game,
        // so here it is the pause that must hold the key back.
        Frames(30);

        Click("PauseGame");
        Assert.True(Object("Pause Panel").ActiveSelf);
        // Beside the card, on the dimmed game.
        ClickAt(new Vector2(40f, app.Screen.Height - 40f));
        app.Input.Keyboard![Key.Space].ReportPress();
        Frames(1);
        Click("ResumeGame");
        // Leaves time for a press kept from the pause to show up late as a jump or a restart.
        Frames(20);

        Assert.False(Object("Pause Panel").ActiveSelf);
        Assert.Equal(phase, Manager.CurrentPhase);
        if (phase == GamePhase.Playing)
        {
            Assert.True(Player.IsGrounded);
            Assert.Equal(0f, Player.VerticalVelocity);
        }
    }

    [Fact]
    public void AtTheStart_OnlyThePauseButtonOfTheTimersUiShows()
    {
        Frames(1);

        Assert.True(Button("PauseGame").IsActiveAndEnabled);
        Assert.All(["Pause Panel", "Loading", "Game Over"], name => Assert.False(Object(name).ActiveSelf, name));
    }

    [Theory]
    [InlineData("RestartGame", GameSceneBuilder.Name)]
    [InlineData("BackToHome", "MainMenu")]
    public void PanelButtons_LeaveThePauseForTheirScene(string button, string scene)
    {
        // Restarting loads a scene of the same name, so the name alone proves nothing. This object
        // of the old scene must be destroyed for the load to be real.
        var timer = Object("Ad Timer");
        Click("PauseGame");
        Click(button);

        // A time scale left at 0 would carry the pause into the next scene.
        Assert.Equal(1f, app.Time.TimeScale);
        Assert.Equal(scene, app.Scenes.ActiveSceneName);
        Assert.False(timer.IsAlive(), "the scene was not loaded anew");
    }

    [Fact]
    public void Escape_OpensThePausePanel_AndClosesItAgain()
    {
        var keyboard = app.Input.Keyboard!;

        keyboard[Key.Escape].ReportPress();
        Frames(1);
        Assert.True(Object("Pause Panel").ActiveSelf);
        Assert.Equal(0f, app.Time.TimeScale);

        // The frame between the two presses lets the first one open the panel, so the second is a
        // press of its own.
        keyboard[Key.Escape].ReportPress();
        Frames(1);
        Assert.False(Object("Pause Panel").ActiveSelf);
        Assert.Equal(1f, app.Time.TimeScale);
    }

    [Fact]
    public void GameOverCard_IsShownOnlyWhileTheGameIsOver()
    {
        var card = Object("Game Over");
        Assert.False(card.ActiveSelf);

        RunUntil(() => Manager.CurrentPhase == GamePhase.GameOver);
        // RunUntil stops on the very frame the phase changes; one more lets the card follow it.
        Frames(1);
        Assert.True(card.ActiveSelf);

        Frames(30);
        app.Input.Keyboard![Key.Space].ReportPress();
        RunUntil(() => Manager.CurrentPhase != GamePhase.GameOver);
        Frames(1);
        Assert.False(card.ActiveSelf);
    }
}
