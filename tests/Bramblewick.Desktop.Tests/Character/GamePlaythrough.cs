using System.Numerics;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Rendering;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Tests.Character;

/// <summary>
/// The real game scene stepped at a fixed rate with scripted presses, measuring after every frame
/// how far each hand bone is from its grip on the rope and how deep the lowest vertex of the
/// character's meshes sits under the floor.
/// </summary>
internal sealed class GamePlaythrough : IDisposable
{
    private readonly Transform leftHand;
    private readonly Transform rightHand;
    private readonly MeshRenderer[] bodyMeshes;

    public GamePlaythrough(double frameTime = 1.0 / 60.0)
    {
        FrameTime = frameTime;
        App = new Application();
        SceneCatalog.RegisterAll(App);
        App.Scenes.LoadImmediately(GameSceneBuilder.Name);
        Manager = App.Scenes.FindFirstObjectByType<PrototypeGameManager>()!;
        Rope = App.Scenes.FindFirstObjectByType<JumpRope>()!;
        Player = App.Scenes.FindFirstObjectByType<PlayerController>()!;
        Arms = App.Scenes.FindFirstObjectByType<RopeArmRigController>()!;
        Ragdoll = App.Scenes.FindFirstObjectByType<RagdollController>()!;
        var model = Player.Transform.Find("Model")!;
        leftHand = Find(model, "LeftHand");
        rightHand = Find(model, "RightHand");
        // The rope hangs inside the model too; it is not part of the body.
        bodyMeshes = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => !IsUnder(r.Transform, Rope.Transform)).ToArray();
        Rope.OnPlayerTripped += () => TripHeight = Player.HeightAboveGround;
        Floor = Player.defaultStandY;
    }

    public Application App { get; }

    public double FrameTime { get; }

    public PrototypeGameManager Manager { get; }

    public JumpRope Rope { get; }

    public PlayerController Player { get; }

    public RopeArmRigController Arms { get; }

    public RagdollController Ragdoll { get; }

    public float Floor { get; }

    public int Frame { get; private set; }

    /// <summary>The worst hand-to-grip distance over the frames of play with the rig fully on, and its frame.</summary>
    public (float Distance, int Frame) WorstHand { get; private set; }

    /// <summary>The deepest a body vertex went under the floor (positive = below), and its frame and part.</summary>
    public (float Depth, int Frame, string Part) WorstSink { get; private set; } = (float.MinValue, 0, "");

    public int PlayFramesMeasured { get; private set; }

    /// <summary>The character's height above its ground when the rope tripped it.</summary>
    public float? TripHeight { get; private set; }

    public bool Playing => Manager.CurrentPhase == GamePhase.Playing && !Player.IsTripped;

    public void Step(bool press = false)
    {
        if (press)
        {
            App.Input.Keyboard![Key.Space].ReportPress();
        }
        App.RunFrame(FrameTime);
        Frame++;
        Measure();
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Step();
        }
    }

    public void RunUntil(Func<bool> condition, int limit = 3000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames (frame {Frame})");
    }

    /// <summary>Plays clean skips: one press each time the rope swings past <paramref name="pressAngle"/>.</summary>
    public void Skip(int passes, float pressAngle = 300f)
    {
        int start = Manager.CurrentScore;
        float before = Rope.CurrentAngle;
        while (Manager.CurrentScore < start + passes)
        {
            float angle = Rope.CurrentAngle;
            bool crossed = before < pressAngle && angle >= pressAngle;
            before = angle;
            Step(press: crossed);
            Assert.False(Player.IsTripped, $"tripped at frame {Frame}");
            Assert.True(Frame < 60000, "no progress");
        }
    }

    private void Measure()
    {
        if (Playing && Arms.CurrentWeight >= 0.999f)
        {
            PlayFramesMeasured++;
            float d = MathF.Max(
                Vector3.Distance(leftHand.Position, Arms.LeftHandTarget!.Position),
                Vector3.Distance(rightHand.Position, Arms.RightHandTarget!.Position));
            if (d > WorstHand.Distance)
            {
                WorstHand = (d, Frame);
            }
        }
        foreach (var r in bodyMeshes)
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy || r.Mesh is null)
            {
                continue;
            }
            var m = r.Transform.LocalToWorldMatrix;
            float low = float.MaxValue;
            foreach (var v in r.Mesh.Vertices)
            {
                low = MathF.Min(low, Vector3.Transform(v, m).Y);
            }
            float depth = Floor - low;
            if (depth > WorstSink.Depth)
            {
                WorstSink = (depth, Frame, r.GameObject.Name);
            }
        }
    }

    /// <summary>A late press: the rope reaches the feet a frame or two after the take-off, below the clearance.</summary>
    public void TripInTheAir()
    {
        float pressAngle = Rope.bottomTriggerMinAngle - (1.5f * Rope.GetEffectiveSpeed() * (float)FrameTime);
        float before = Rope.CurrentAngle;
        while (!Player.IsTripped)
        {
            float angle = Rope.CurrentAngle;
            Step(press: before < pressAngle && angle >= pressAngle);
            before = angle;
            Assert.True(Frame < 60000, "no trip");
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    private static Transform Find(Transform root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == name);

    public void Dispose() => App.Dispose();
}
