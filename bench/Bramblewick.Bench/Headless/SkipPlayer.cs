using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Game.Loop;

namespace Bramblewick.Bench.Headless;

/// <summary>
/// Plays the game scene like a steady player: reads the rope each frame and presses so that the
/// character is near the top of its jump when the rope reaches the floor. Every
/// <see cref="LateEvery"/>-th jump is pressed two frames before the pass, too late to clear it, so
/// games end in trips and restart (through the intro) after a short pause. (One frame before would
/// also restart the game at once: the trip and the restart press would fall in the same frame.)
/// With <paramref name="longGameEvery"/> set, every such game instead plays on without late
/// presses until the rope has turned at its top speed for a while, so the run sees it too. A
/// full jump no longer fits in one turn of the rope well below its top speed, so from
/// <see cref="CatchUpSpeed"/> on a long game is played with the rope's debug invincibility
/// (passes still count), dropped again for the late press that ends it.
/// Allocates nothing.
/// </summary>
internal sealed class SkipPlayer(int lateEvery = 9, int restartAfterFrames = 45, int longGameEvery = 0)
{
    // Passes at top speed before a long game ends.
    private const int TopSpeedPasses = 40;
    private const float CatchUpSpeed = 600f;
    // About half the character's airtime at the default jump: it is then high above the rope.
    private const int LeadFrames = 19;
    private const int LateFrames = 2;
    private const int MaxLookAhead = 240;

    private PrototypeGameManager? manager;
    private JumpRope? rope;
    private int jumps;
    private int gameOverFrames;
    private int cooldown;
    private int games;
    private int topSpeedPasses;

    public int LateEvery { get; } = lateEvery;

    public int Trips { get; private set; }

    public int Skips { get; private set; }

    /// <summary>The fastest the rope has turned, in degrees a second.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>Frames played with the rope at the game's top speed.</summary>
    public int TopSpeedFrames { get; private set; }

    /// <summary>Call before each frame; presses space when this frame should see a press.</summary>
    public void BeforeFrame(Application app, double step)
    {
        if (!manager.IsAlive())
        {
            manager = app.Scenes.FindFirstObjectByType<PrototypeGameManager>();
            rope = app.Scenes.FindFirstObjectByType<JumpRope>();
            if (manager is null || rope is null)
            {
                return;
            }
        }
        if (manager.IsGameOver)
        {
            if (gameOverFrames == 0)
            {
                Trips++;
                games++;
                jumps = 0;
                topSpeedPasses = 0;
            }
            gameOverFrames++;
            if (gameOverFrames >= restartAfterFrames)
            {
                gameOverFrames = 0;
                Press(app);
            }
            return;
        }
        gameOverFrames = 0;
        if (cooldown > 0)
        {
            cooldown--;
            return;
        }
        if (manager.CurrentPhase != GamePhase.Playing || rope is null || !rope.IsSpinning)
        {
            return;
        }
        TopSpeed = MathF.Max(TopSpeed, rope.CurrentSpeed);
        bool atTop = rope.CurrentSpeed >= manager.maxSpeed;
        if (atTop)
        {
            TopSpeedFrames++;
        }
        int toPass = FramesToPass(rope, (float)step);
        bool longGame = longGameEvery > 0 && games % longGameEvery == longGameEvery - 1;
        bool late = longGame ? topSpeedPasses >= TopSpeedPasses : LateEvery > 0 && (jumps % LateEvery) == LateEvery - 1;
        rope.DebugInvincible = longGame && !late && rope.CurrentSpeed >= CatchUpSpeed;
        if (toPass == (late ? LateFrames : LeadFrames))
        {
            jumps++;
            if (atTop)
            {
                topSpeedPasses++;
            }
            if (!late)
            {
                Skips++;
            }
            // One press per pass: the rope leaves the window again well after this.
            cooldown = toPass + 4;
            Press(app);
        }
    }

    private static void Press(Application app) => app.Input.Keyboard?[Key.Space].ReportPress();

    /// <summary>Frames from the next one until the rope's angle enters its bottom window.</summary>
    private static int FramesToPass(JumpRope rope, float dt)
    {
        float angle = rope.CurrentAngle;
        float speed = rope.CurrentSpeed;
        float direction = rope.DirectionMultiplier;
        for (int k = 1; k <= MaxLookAhead; k++)
        {
            angle += dt * Eased(rope, angle, speed) * direction;
            if (angle >= 360f)
            {
                angle -= 360f;
            }
            else if (angle < 0f)
            {
                angle += 360f;
            }
            if (angle >= rope.bottomTriggerMinAngle || angle <= rope.bottomTriggerMaxAngle)
            {
                return k;
            }
        }
        return int.MaxValue;
    }

    private static float Eased(JumpRope rope, float angle, float speed)
    {
        if (!rope.useSwingEasing)
        {
            return speed;
        }
        float d = angle - rope.apexAngle;
        d -= MathF.Floor(d / 360f) * 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        float t = Math.Clamp((MathF.Cos(d * MathF.PI / 180f) + 1f) * 0.5f, 0f, 1f);
        return speed * (rope.bottomSpeedMultiplier + ((rope.topSpeedMultiplier - rope.bottomSpeedMultiplier) * t));
    }
}
