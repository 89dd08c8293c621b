using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

/// <summary>
/// A headless game scene stepped at 1/60 s: a character, a rope with a separate visual and slap
/// particles, and optionally a game manager with its three labels. Hooks set designer values
/// before the components wake.
/// </summary>
internal sealed class LoopScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public LoopScene(
        bool withManager = true,
        bool withPlayer = true,
        Action<PlayerController>? player = null,
        Action<JumpRope>? rope = null,
        Action<PrototypeGameManager>? manager = null,
        Action<Scene>? extra = null)
    {
        App = new Application();
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("T", scene =>
        {
            if (withPlayer)
            {
                var character = scene.CreateObject("Character");
                Player = character.AddComponent(player);
            }
            var ropeObject = scene.CreateObject("Rope");
            Visual = scene.CreateObject("RopeVisual", ropeObject.Transform);
            Renderer = Visual.AddComponent<MeshRenderer>();
            Particles = scene.CreateObject("Slap").AddComponent<ParticleSystem>();
            Rope = ropeObject.AddComponent<JumpRope>(r =>
            {
                r.ropeVisual = Visual;
                r.groundSlapParticles = Particles;
                rope?.Invoke(r);
            });
            if (withManager)
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Score = scene.CreateObject("Score", canvas.Transform).AddComponent<UIText>();
                Best = scene.CreateObject("Best", canvas.Transform).AddComponent<UIText>();
                Countdown = scene.CreateObject("Countdown", canvas.Transform).AddComponent<UIText>();
                Manager = scene.CreateObject("Manager").AddComponent<PrototypeGameManager>(m =>
                {
                    m.scoreTMPText = Score;
                    m.bestScoreTMPText = Best;
                    m.countdownTMPText = Countdown;
                    manager?.Invoke(m);
                });
            }
            extra?.Invoke(scene);
        });
        App.Scenes.LoadImmediately("T");
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public PlayerController? Player { get; private set; }

    public JumpRope Rope { get; private set; } = null!;

    public GameObject Visual { get; private set; } = null!;

    public MeshRenderer Renderer { get; private set; } = null!;

    public ParticleSystem Particles { get; private set; } = null!;

    public PrototypeGameManager? Manager { get; private set; }

    public UIText? Score { get; private set; }

    public UIText? Best { get; private set; }

    public UIText? Countdown { get; private set; }

    /// <summary>Frames run so far; the first frame (where Start runs) is frame 1.</summary>
    public int Frame { get; private set; }

    public bool RopeShown => Renderer.Enabled && Visual.ActiveSelf;

    /// <summary>The frame time of <see cref="Frames"/>; 1/60 s unless a case runs another rate.</summary>
    public double FrameTime { get; set; } = Step;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(FrameTime);
            Errors.ThrowIfUnexpected();
            Frame++;
        }
    }

    /// <summary>Runs frames until the condition holds after a frame; fails after the limit.</summary>
    public int RunUntil(Func<bool> condition, int limit = 6000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Frames(1);
            if (condition())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    /// <summary>A space press seen by the next frame.</summary>
    public void Press() => App.Input.Keyboard![Key.Space].ReportPress();

    public void PressAndStep()
    {
        Press();
        Frames(1);
    }

    public float PlayerY => Player!.Transform.Position.Y;

    public static Vector3 Round(Vector3 v, int digits = 4) =>
        new(MathF.Round(v.X, digits), MathF.Round(v.Y, digits), MathF.Round(v.Z, digits));

    public void Dispose() => App.Dispose();
}
