using System.Numerics;
using Bramblewick.Desktop.Audio;
using Bramblewick.Desktop.Scenes.Character;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// The game scene: a meadow, a plain character with its controller, the spinning rope around it,
/// floor-slap dust, the canvas texts and the game manager. Designer values are the components'
/// defaults except where noted.
/// </summary>
internal static class GameSceneBuilder
{
    public const string Name = "Game";

    // The rope visual is scaled uniformly so its tips, at the rope's default tip offsets, land in the hands.
    private const float TipHalfWidth = 0.36f;
    private const float RopeDrop = 0.975f;
    private const float RopeRadius = 0.013f;

    // The components' own defaults, read rather than restated, so that the scene follows a change.
    private static readonly float StandY = new PlayerController().defaultStandY;
    private static readonly JumpRope RopeDefaults = new();
    private static readonly Vector3 PivotOffset = RopeDefaults.pivotOffset;
    private static readonly Vector3 LeftTip = RopeDefaults.leftTipOffset;
    private static readonly Vector3 RightTip = RopeDefaults.rightTipOffset;

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        // Far enough back that a full-height jump keeps the rope in view.
        camera.Transform.LocalPosition = new Vector3(1.9f, 0.2f, 4.4f);
        SceneParts.LookAt(camera.Transform, new Vector3(0f, StandY + 1.4f, 0.1f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 54f;
            c.SkyTop = Color.FromBytes(88, 160, 232);
            c.SkyHorizon = Color.FromBytes(214, 236, 248);
        });

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, 150f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = Color.FromBytes(255, 246, 226);
            l.Intensity = 1.05f;
            l.Ambient = Color.FromBytes(116, 124, 150);
        });

        GameSceneryBuilder.Build(scene, StandY);

        float scale = TipHalfWidth / RightTip.X;
        var character = scene.CreateObject("Character");
        character.Transform.LocalPosition = new Vector3(0f, StandY, 0f);
        var model = CharacterBuilder.Build(scene, character.Transform).Model;
        // A trip hands the body to rigid bodies that fall onto a ground collider at the stand height.
        RagdollRig.AddGround(scene, StandY);
        var ragdoll = RagdollRig.Build(character);
        var characterAudio = character.AddComponent<AudioSource>();

        // The rope hangs from a mount inside the model, so the squash and the stretch carry the
        // handles (and the rope's loop) with the hands instead of pulling the hands off them.
        var ropeMount = scene.CreateObject("Rope Mount", model).Transform;
        ropeMount.LocalPosition = PivotOffset;
        var ropeObject = scene.CreateObject("Jump Rope", model);
        var ropeAudio = ropeObject.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var visual = scene.CreateObject("Rope Visual", ropeObject.Transform);
        visual.Transform.LocalScale = new Vector3(scale);
        visual.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = RopeModel.Build(RightTip.X, RightTip.Y, RopeDrop / scale, RopeRadius / scale);
            r.Color = Color.FromBytes(250, 246, 238);
        });
        AddHandle(scene, visual.Transform, "LeftHandleAnchor", LeftTip, scale);
        AddHandle(scene, visual.Transform, "RightHandleAnchor", RightTip, scale);

        var slap = scene.CreateObject("Floor Slap");
        slap.Transform.LocalPosition = new Vector3(0f, StandY + 0.02f, PivotOffset.Z);
        var dust = slap.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 26;
            p.EmitRadius = 0.34f;
            p.Direction = Vector3.UnitY;
            p.SpreadAngle = 70f;
            p.StartSpeedMin = 0.5f;
            p.StartSpeedMax = 1.5f;
            p.Gravity = new Vector3(0f, -2.5f, 0f);
            p.Drag = 2.2f;
            p.LifetimeMin = 0.35f;
            p.LifetimeMax = 0.75f;
            p.StartSize = 0.07f;
            p.EndSize = 0.2f;
            p.StartColor = new Color(0.66f, 0.52f, 0.36f, 0.95f);
            p.EndColor = new Color(0.8f, 0.7f, 0.55f, 0f);
            p.FloorY = StandY;
            p.Seed = 7;
        });

        var player = character.AddComponent<PlayerController>(p =>
        {
            p.visualRoot = model;
            p.ragdollController = ragdoll;
            p.audioSource = characterAudio;
            p.jumpSfx = GameClips.Get("Jump");
            p.landSfx = GameClips.Get("Land");
            p.tripSfx = GameClips.Get("Trip");
        });
        ropeObject.AddComponent<JumpRope>(r =>
        {
            r.ropeVisual = visual;
            r.player = player;
            r.followTarget = ropeMount;
            r.pivotOffset = Vector3.Zero;
            r.audioSource = ropeAudio;
            r.floorSlapSfx = GameClips.Get("FloorSlap");
            r.groundSlapParticles = dust;
        });

        camera.AddComponent<JumpCamera>(c => c.Target = player);

        var ui = GameCanvasBuilder.Build(scene);
        var managerObject = scene.CreateObject("Game Manager");
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<PrototypeGameManager>(m =>
        {
            m.countdownTickSfx = GameClips.Get("Tick");
            m.countdownGoSfx = GameClips.Get("Go");
            m.scoreTMPText = ui.Score;
            m.bestScoreTMPText = ui.Best;
            m.countdownTMPText = ui.Countdown;
        });
        managerObject.AddComponent<GameHint>(h =>
        {
            h.Manager = manager;
            h.Label = ui.Hint;
        });
        GamePauseBuilder.Build(scene, manager);
    }

    // A handle grip at a rope tip, running outward along the spin axis into the hand.
    private static void AddHandle(Scene scene, Transform visual, string name, Vector3 tip, float scale)
    {
        var anchor = scene.CreateObject(name, visual).Transform;
        anchor.LocalPosition = tip;
        float side = MathF.Sign(tip.X);
        var grip = SceneParts.Solid(scene, anchor, "Grip", MeshFactory.Capsule(0.03f, 0.17f), new Vector3(0.07f * side / scale, 0f, 0f), new Vector3(1f / scale), Color.FromBytes(250, 186, 60));
        grip.GetComponent<MeshRenderer>()!.ShadowMesh = MeshFactory.Capsule(0.03f, 0.17f, 8);
        grip.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);
    }
}
