using System.Numerics;
using Bramblewick.Engine.Animation;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>The character's clips, authored as key poses.</summary>
internal static class CharacterClips
{
    /// <summary>Arms hang a little out, forearms slightly forward: the pose every clip starts near.</summary>
    private static CharacterPose Relaxed() => new CharacterPose()
        .Arms(new Vector3(0f, 0f, -8f), new Vector3(-12f, 0f, 0f));

    /// <summary>Slow breathing: the chest lifts and the shoulders rise a little, the head bobs.</summary>
    public static AnimationClip Idle()
    {
        var exhale = Relaxed().Bone(BoneName.Spine, 1.5f).Bone(BoneName.Head, 2f);
        var inhale = new CharacterPose()
            .Arms(new Vector3(0f, 0f, -10f), new Vector3(-14f, 0f, 0f))
            .Bone(BoneName.Spine, -0.5f).Bone(BoneName.Chest, -3f).Bone(BoneName.Head, -1f).Lift(0.004f);
        return new PoseClip("Idle", 2.4f).At(0f, exhale).At(1.2f, inhale).At(2.4f, exhale).Build();
    }

    /// <summary>The warm-up: reach up on the toes, lean left, lean right, reach again, arms come down.</summary>
    public static AnimationClip Stretch()
    {
        var reach = new CharacterPose()
            .Arms(new Vector3(-10f, 0f, -160f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, -10f))
            .Bone(BoneName.Spine, -4f).Bone(BoneName.Chest, -6f).Bone(BoneName.Head, -12f)
            .Legs(Vector3.Zero, Vector3.Zero, new Vector3(25f, 0f, 0f)).Lift(0.04f);
        var higher = reach.Copy().Arms(new Vector3(-6f, 0f, -168f), new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, -14f));
        var leanLeft = higher.Copy().Legs(Vector3.Zero, Vector3.Zero, Vector3.Zero).Lift(0f)
            .Bone(BoneName.Spine, -2f, 0f, 14f).Bone(BoneName.Chest, -3f, 0f, 8f).Bone(BoneName.Head, -6f, 0f, 6f);
        var leanRight = leanLeft.Copy()
            .Bone(BoneName.Spine, -2f, 0f, -14f).Bone(BoneName.Chest, -3f, 0f, -8f).Bone(BoneName.Head, -6f, 0f, -6f);
        var lowering = Relaxed().Arms(new Vector3(-8f, 0f, -60f), new Vector3(-20f, 0f, 0f)).Bone(BoneName.Head, 3f);
        return new PoseClip("Stretch", 2.5f)
            .At(0f, Relaxed())
            .At(0.45f, reach)
            .At(0.9f, higher)
            .At(1.35f, leanLeft)
            .At(1.8f, leanRight)
            .At(2.15f, higher.Copy().Legs(Vector3.Zero, Vector3.Zero, Vector3.Zero).Lift(0f))
            .At(2.5f, lowering)
            .Build();
    }

    /// <summary>Take-off: knees pull up, the trunk curls a little, elbows out.</summary>
    public static AnimationClip Jump()
    {
        var tuck = new CharacterPose()
            .Arms(new Vector3(0f, 0f, -25f), new Vector3(-40f, 0f, 0f))
            .Legs(new Vector3(-55f, 0f, 0f), new Vector3(95f, 0f, 0f), new Vector3(-25f, 0f, 0f))
            .Bone(BoneName.Spine, 8f).Bone(BoneName.Chest, 4f).Bone(BoneName.Head, -6f);
        var open = tuck.Copy().Legs(new Vector3(-45f, 0f, 0f), new Vector3(80f, 0f, 0f), new Vector3(-20f, 0f, 0f));
        return new PoseClip("Jump", 0.5f).At(0f, Relaxed()).At(0.12f, tuck).At(0.5f, open).Build();
    }

    /// <summary>Touch-down: knees give and the hips sink so the feet stay on the ground, then recover.</summary>
    public static AnimationClip Land()
    {
        var contact = Relaxed()
            .Legs(new Vector3(-20f, 0f, 0f), new Vector3(35f, 0f, 0f), new Vector3(-15f, 0f, 0f)).Planted();
        var absorb = new CharacterPose()
            .Arms(new Vector3(0f, 0f, -14f), new Vector3(-25f, 0f, 0f))
            .Legs(new Vector3(-32f, 0f, 0f), new Vector3(58f, 0f, 0f), new Vector3(-26f, 0f, 0f))
            .Bone(BoneName.Spine, 12f).Bone(BoneName.Chest, 4f).Bone(BoneName.Head, 4f).Planted();
        var clip = new PoseClip("Land", 0.36f).At(0f, contact).At(0.08f, absorb);
        // A blend of bent and straight legs is longer than the blend of their heights, so the hips
        // are keyed on the way up as well: otherwise the soles dip into the floor mid-recovery.
        for (int i = 1; i < 4; i++)
        {
            float t = i / 4f;
            clip.At(0.08f + (0.28f * t), absorb.Toward(Relaxed(), t).Planted());
        }
        return clip.At(0.36f, Relaxed()).Build();
    }

    /// <summary>Caught by the rope: arms fling up, the body arches back, one knee kicks up.</summary>
    public static AnimationClip Trip()
    {
        var fling = new CharacterPose()
            .Arms(new Vector3(-30f, 0f, -130f), new Vector3(-30f, 0f, 0f))
            .Bone(BoneName.Spine, -18f).Bone(BoneName.Chest, -10f).Bone(BoneName.Head, -25f)
            .Bone(BoneName.LeftUpperLeg, -45f).Bone(BoneName.LeftLowerLeg, 30f)
            .Bone(BoneName.RightUpperLeg, 15f).Bone(BoneName.RightLowerLeg, 40f);
        var settle = fling.Copy().Arms(new Vector3(-20f, 0f, -110f), new Vector3(-40f, 0f, 0f));
        return new PoseClip("Trip", 0.9f).At(0f, Relaxed()).At(0.25f, fling).At(0.9f, settle).Build();
    }
}
