/*
 * Builds the game scene in a bare application, steps it once and checks it without playing. One
 * test measures the rope's mesh against the character's feet and head at the two ends of its turn;
 * the other checks that the scene's parts are connected to each other.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Rendering;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Tests.Scenes;

public class GameSceneTests
{
    /// <summary>
    /// The caller owns the application and has to dispose of it.
    /// </summary>
    private static Application Load()
    {
        var app = new Application();
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately(GameSceneBuilder.Name);
        app.RunFrame(1.0 / 60);
        return app;
    }

    /// <summary>
    /// Measures in world space, vertex by vertex. The starting values are the wrong way round on
    /// purpose, so the first vertex replaces both; a mesh with no vertices would return them
    /// unchanged.
    /// </summary>
    private static (float Min, float Max) RopeHeights(JumpRope rope)
    {
        var renderer = rope.ropeRenderer!;
        var m = renderer.Transform.LocalToWorldMatrix;
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (var v in renderer.Mesh!.Vertices)
        {
            float y = Vector3.Transform(v, m).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return (min, max);
    }

    [Fact]
    public void The_rope_loop_runs_under_the_feet_at_0_and_over_the_head_at_180()
    {
        using var app = Load();
        var rope = app.Scenes.FindFirstObjectByType<JumpRope>()!;
        var player = app.Scenes.FindFirstObjectByType<PlayerController>()!;
        float feet = player.GroundY;
        // The highest point of every mesh on the head bone (head, hair, ears).
        float headTop = float.MinValue;
        var head = player.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == "Head");
        foreach (var r in head.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var v in r.Mesh!.Vertices)
            {
                headTop = MathF.Max(headTop, r.Transform.TransformPoint(v).Y);
            }
        }
        // No frame runs between this and the measuring, so the heights come from the mesh as
        // ResetRope leaves it.
        rope.ResetRope(0f, true);
        var (low, _) = RopeHeights(rope);
        Assert.InRange(low, feet - 0.08f, feet + 0.02f);
        rope.ResetRope(180f, true);
        var (_, high) = RopeHeights(rope);
        // The margin asks for a visible gap above the hair and ears, not a mere touch.
        Assert.True(high > headTop + 0.05f, $"rope top {high}, head top {headTop}");
    }

    [Fact]
    public void The_scene_wires_the_game_manager_rope_character_and_dust()
    {
        using var app = Load();
        var manager = app.Scenes.FindFirstObjectByType<PrototypeGameManager>()!;
        var rope = app.Scenes.FindFirstObjectByType<JumpRope>()!;
        // After a single frame the game is still in its opening phase, and the rope is not drawn
        // yet.
        Assert.Equal(GamePhase.Stretching, manager.CurrentPhase);
        Assert.False(rope.ropeRenderer!.Enabled);
        Assert.NotSame(rope.GameObject, rope.ropeVisual);
        Assert.Equal("LeftHandleAnchor", rope.leftHandle!.GameObject.Name);
        // The handle hangs under the rope's visual, so it follows when that object moves.
        Assert.Same(rope.ropeVisual!.Transform, rope.leftHandle.Parent);
        Assert.NotNull(rope.groundSlapParticles);
        Assert.IsType<ParticleSystem>(rope.groundSlapParticles);
        Assert.False(manager.showLegacyOnGUI);
    }
}
