/*
 * Checks how the rope settles on its two handle transforms and what its handle getters return. The
 * choice is made while LoopScene loads, so no test steps a frame. The rope hook runs before the
 * component wakes and can put a designed handle, an existing anchor or no separate visual in
 * place. The tests then look at which transform was chosen, where it hangs and where it sits.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Loop;

namespace Bramblewick.Game.Tests.Loop;

public class RopeAnchorTests
{
    [Fact]
    public void Missing_handles_become_anchors_under_the_visual_at_the_tip_offsets()
    {
        using var s = new LoopScene(withManager: false);
        Assert.Equal("LeftHandleAnchor", s.Rope.leftHandle!.GameObject.Name);
        Assert.Equal("RightHandleAnchor", s.Rope.rightHandle!.GameObject.Name);
        Assert.Same(s.Visual.Transform, s.Rope.leftHandle.Parent);
        Assert.Same(s.Visual.Transform, s.Rope.rightHandle.Parent);
        Assert.Equal(new Vector3(-1.244f, 0.01f, 0f), s.Rope.leftHandle.LocalPosition);
        Assert.Equal(new Vector3(1.244f, 0.01f, 0f), s.Rope.rightHandle.LocalPosition);
        Assert.Equal(Quaternion.Identity, s.Rope.rightHandle.LocalRotation);
        // With handles present, the getters return the handle's own world position and rotation.
        Assert.Equal(s.Rope.leftHandle.Position, s.Rope.GetLeftHandlePosition());
        Assert.Equal(s.Rope.rightHandle.Rotation, s.Rope.GetRightHandleRotation());
    }

    /// <summary>
    /// Matching is case-sensitive and tied to the side: "L Target" is replaced as a left handle but
    /// kept as a right one, and "l target" is kept.
    /// </summary>
    [Theory]
    [InlineData(false, "LeftHand_IK_Target", true)]
    [InlineData(false, "L Target", true)]
    [InlineData(false, "l target", false)]
    [InlineData(false, "Grip", false)]
    [InlineData(true, "RightHand_IK_Target", true)]
    [InlineData(true, "R Target", true)]
    [InlineData(true, "L Target", false)]
    [InlineData(true, "Grip", false)]
    public void Handles_named_as_hand_IK_targets_are_replaced_and_others_set_in_the_scene_are_kept(bool right, string name, bool replaced)
    {
        Transform? designed = null;
        using var s = new LoopScene(withManager: false, rope: r =>
        {
            designed = r.GameObject.Scene.CreateObject(name).Transform;
            // This position differs from where an anchor would sit, so the getter reveals which
            // transform is in use.
            designed.Position = new Vector3(3f, 2f, 1f);
            if (right)
            {
                r.rightHandle = designed;
            }
            else
            {
                r.leftHandle = designed;
            }
        });
        var handle = right ? s.Rope.rightHandle : s.Rope.leftHandle;
        // Identity is compared as well as the name, since a renamed object could otherwise pass
        // for a replacement.
        Assert.Equal(replaced, !ReferenceEquals(designed, handle));
        string anchor = right ? "RightHandleAnchor" : "LeftHandleAnchor";
        Assert.Equal(replaced ? anchor : name, handle!.GameObject.Name);
        var position = right ? s.Rope.GetRightHandlePosition() : s.Rope.GetLeftHandlePosition();
        Assert.Equal(replaced, position != new Vector3(3f, 2f, 1f));
    }

    [Fact]
    public void An_existing_anchor_child_is_used_where_it_stands()
    {
        Transform? existing = null;
        using var s = new LoopScene(withManager: false, rope: r =>
        {
            // LoopScene assigns ropeVisual before it calls this hook, so the parent is already
            // known here.
            existing = r.GameObject.Scene.CreateObject("RightHandleAnchor", r.ropeVisual!.Transform).Transform;
            existing.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        });
        Assert.Same(existing, s.Rope.rightHandle);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0f), s.Rope.rightHandle!.LocalPosition);
        // A count of one proves that the child was adopted and no second anchor was created beside
        // it.
        Assert.Equal(1, CountChildren(s.Visual.Transform, "RightHandleAnchor"));
    }

    [Fact]
    public void Without_a_separate_visual_the_anchors_go_under_the_rope_itself()
    {
        // With no visual the rope falls back to its own object, which then serves as parent for
        // the anchors.
        using var s = new LoopScene(withManager: false, rope: r => r.ropeVisual = null);
        Assert.Same(s.Rope.GameObject, s.Rope.ropeVisual);
        Assert.Same(s.Rope.Transform, s.Rope.leftHandle!.Parent);
        // Hiding never deactivates the rope's own object.
        s.Rope.SetRopeActive(false);
        Assert.True(s.Rope.GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroyed_handles_fall_back_to_the_tip_offsets_in_the_visual_frame()
    {
        using var s = new LoopScene(withManager: false);
        s.Rope.Transform.Destroy(s.Rope.leftHandle);
        s.Rope.Transform.Destroy(s.Rope.rightHandle);
        // With the handle gone, the left position comes from the tip offset carried into world
        // space by the visual, and the right rotation is the visual's own. Rounding to four digits
        // absorbs float error in the transform.
        var expected = s.Visual.Transform.TransformPoint(s.Rope.leftTipOffset);
        Assert.Equal(LoopScene.Round(expected), LoopScene.Round(s.Rope.GetLeftHandlePosition()));
        Assert.Equal(s.Visual.Transform.Rotation, s.Rope.GetRightHandleRotation());
    }

    /// <summary>
    /// Looks at direct children only, which is where the anchors are placed.
    /// </summary>
    private static int CountChildren(Transform parent, string name)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.Name == name)
            {
                n++;
            }
        }
        return n;
    }
}
