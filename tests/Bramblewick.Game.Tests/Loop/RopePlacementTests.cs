/*
 * Checks where the rope object sits and how it and its visual are turned, against poses worked out
 * inside the test. Most cases build a LoopScene without a manager, set a known angle with
 * ResetRope or let the rope spin, then compare rounded positions or go through AssertSameRotation.
 * Cases that run no frame also show that the reset, setter or editor hook places the rope by
 * itself. The last case reads the gizmo shapes instead of a pose.
 */
using System.Numerics;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class RopePlacementTests
{
    [Fact]
    public void Pivot_follows_the_character_with_the_offset_and_crank_sway_in_its_frame()
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true);
        var character = s.Player!.Transform;
        character.Position = new Vector3(1f, -1.55f, 2f);
        character.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
        // Stopped, so the frame that places the rope does not also move its angle away from 30.
        s.Rope.StopSpinning();
        s.Rope.ResetRope(30f);
        s.Frames(1);
        // Sway: phase -15 gives phi = 15 degrees; radii (0.04 forward, 0.06 up), half influence.
        float phi = 15f * Euler.Deg2Rad;
        // With sin 15 = 0.2588 and cos 15 = 0.9659 this is about (0, 0.9578, 0.1393). The
        // character is turned a quarter about Y, so an offset added in world axes instead of its
        // own frame would miss.
        var local = new Vector3(0f, 0.95f + (0.5f * 0.06f * MathF.Sin(phi)), 0.12f + (0.5f * 0.04f * MathF.Cos(phi)));
        var expected = character.Position + Vector3.Transform(local, character.Rotation);
        Assert.Equal(LoopScene.Round(expected), LoopScene.Round(s.Rope.Transform.Position));
    }

    [Theory]
    [InlineData(RopeRotationDirection.Clockwise, 30f, 15f)]
    [InlineData(RopeRotationDirection.CounterClockwise, 30f, 45f)]
    public void Crank_offset_traces_an_ellipse_in_the_y_z_plane(RopeRotationDirection direction, float angle, float phiDegrees)
    {
        using var s = new LoopScene(withManager: false, rope: r => r.rotationDirection = direction);
        s.Rope.ResetRope(angle);
        var (sin, cos) = MathF.SinCos(phiDegrees * Euler.Deg2Rad);
        // These are the full radii; the halving seen in the pivot case is not part of this
        // method's result. At 30 degrees the phase is 30 - 15 = 15 clockwise and 30 + 15 = 45
        // counter-clockwise, so the lag changes sign with the direction.
        Assert.Equal(LoopScene.Round(new Vector3(0f, 0.06f * sin, 0.04f * cos)), LoopScene.Round(s.Rope.GetHandCrankOffset()));
        s.Rope.enableHandMovement = false;
        Assert.Equal(Vector3.Zero, s.Rope.GetHandCrankOffset());
    }

    [Fact]
    public void Orientation_is_follow_rotation_then_offset_then_the_angle_about_the_axis()
    {
        using var s = new LoopScene(withManager: false, rope: r =>
        {
            r.rotationOffset = new Vector3(0f, 0f, 10f);
            r.visualRotationOffset = new Vector3(0f, 90f, 0f);
        });
        s.Player!.Transform.LocalRotation = Euler.ToQuaternion(0f, 45f, 0f);
        s.Rope.ResetRope(0f);
        // Quaternion products apply the right-hand factor first, and a turn about Y and one about
        // Z do not commute, so swapping the first two factors fails here. The angle is 0, which
        // leaves the last factor as identity.
        var expected = Euler.ToQuaternion(0f, 45f, 0f) * Euler.ToQuaternion(0f, 0f, 10f) * Euler.AngleAxis(0f, Vector3.UnitX);
        AssertSameRotation(expected, s.Rope.Transform.Rotation);
        AssertSameRotation(Euler.ToQuaternion(0f, 90f, 0f), s.Visual.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_spinning_frame_turns_the_rope_to_its_angle_and_only_a_separate_visual_takes_the_visual_offset(bool separateVisual)
    {
        using var s = new LoopScene(withManager: false, player: p => p.debugInvincible = true, rope: r =>
        {
            r.visualRotationOffset = new Vector3(0f, 90f, 0f);
            if (!separateVisual)
            {
                // Runs after the scene's own assignment and replaces it, so the rope object is its
                // own visual while s.Visual stays a plain child.
                r.ropeVisual = r.GameObject;
            }
        });
        s.Player!.Transform.LocalRotation = Euler.ToQuaternion(0f, 30f, 0f);
        for (int i = 0; i < 40; i++)
        {
            s.Frames(1);
            // The angle is read after the frame, so a rotation written before that frame's advance
            // would lag behind. The 90 degree visual offset must not show here, even when the rope
            // is its own visual.
            var expected = Euler.ToQuaternion(0f, 30f, 0f) * Euler.AngleAxis(s.Rope.CurrentAngle, Vector3.UnitX);
            AssertSameRotation(expected, s.Rope.Transform.Rotation);
        }
        var visual = separateVisual ? Euler.ToQuaternion(0f, 90f, 0f) : Quaternion.Identity;
        AssertSameRotation(visual, s.Visual.Transform.LocalRotation);
    }

    [Fact]
    public void Angle_zero_is_under_the_pivot_and_180_over_it()
    {
        using var s = new LoopScene(withManager: false);
        s.Rope.ResetRope(0f);
        var down = Vector3.Transform(-Vector3.UnitY, s.Rope.Transform.Rotation);
        Assert.Equal(LoopScene.Round(-Vector3.UnitY), LoopScene.Round(down));
        s.Rope.ResetRope(180f);
        down = Vector3.Transform(-Vector3.UnitY, s.Rope.Transform.Rotation);
        Assert.Equal(LoopScene.Round(Vector3.UnitY), LoopScene.Round(down));
    }

    [Fact]
    public void Without_a_follow_target_the_rope_stays_put_and_orients_from_identity()
    {
        using var s = new LoopScene(withManager: false, withPlayer: false);
        s.Rope.ResetRope(90f);
        AssertSameRotation(Euler.AngleAxis(90f, Vector3.UnitX), s.Rope.Transform.Rotation);
        // Neither the pivot offset nor the crank sway is added when there is nobody to follow.
        Assert.Equal(Vector3.Zero, s.Rope.Transform.Position);
    }

    [Fact]
    public void Offset_setters_re_place_and_re_orient_at_once()
    {
        using var s = new LoopScene(withManager: false);
        // Without sway the expected position is just the character's position plus the offset.
        s.Rope.enableHandMovement = false;
        s.Rope.PivotOffset = new Vector3(0f, 2f, 0f);
        Assert.Equal(LoopScene.Round(s.Player!.Transform.Position + new Vector3(0f, 2f, 0f)), LoopScene.Round(s.Rope.Transform.Position));
        s.Rope.VisualRotationOffset = new Vector3(0f, 0f, 30f);
        AssertSameRotation(Euler.ToQuaternion(0f, 0f, 30f), s.Visual.Transform.LocalRotation);
    }

    [Fact]
    public void Designer_changes_preview_the_placement_only_outside_play()
    {
        using var s = new LoopScene(withManager: false);
        s.Rope.enableHandMovement = false;
        s.Rope.pivotOffset = new Vector3(0f, 3f, 0f);
        // The same changed field goes through the hook twice; between the two calls just IsPlaying
        // differs.
        EditorHooks.DesignerValuesChanged(s.Rope);
        Assert.NotEqual(3f, s.Rope.Transform.Position.Y - s.Player!.Transform.Position.Y, 3);
        s.App.IsPlaying = false;
        EditorHooks.DesignerValuesChanged(s.Rope);
        Assert.Equal(3f, s.Rope.Transform.Position.Y - s.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Selected_rope_draws_cyan_spheres_at_the_handles_and_a_line_between()
    {
        using var s = new LoopScene(withManager: false);
        EditorHooks.DrawSelected(s.Rope.GameObject, s.App.Gizmos);
        var shapes = s.App.Gizmos.Shapes;
        // Shapes are read by index, so the drawing order is part of the check: left handle, right
        // handle, line.
        Assert.Equal(3, shapes.Count);
        Assert.All(shapes, g => Assert.Equal(new Color(0f, 1f, 1f, 1f), g.Color));
        Assert.Equal(GizmoKind.WireSphere, shapes[0].Kind);
        Assert.Equal(0.04f, shapes[0].Radius);
        Assert.Equal(s.Rope.GetLeftHandlePosition(), shapes[0].From);
        Assert.Equal(s.Rope.GetRightHandlePosition(), shapes[1].From);
        Assert.Equal(GizmoKind.Line, shapes[2].Kind);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot is the cosine of half the angle between them, so 0.99999 allows about
    /// half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");
}
