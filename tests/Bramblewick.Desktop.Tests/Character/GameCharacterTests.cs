/*
 * Loads the real game scene headlessly in code and steps it at 60 frames a second to check when
 * the arm rig takes hold of the rope handles. The rig's weight and the distance from hand bone to
 * grip are checked together, first during the stretch and then in the countdown.
 */
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Engine;
using Bramblewick.Game.Character;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Tests.Character;

public class GameCharacterTests
{
    [Fact]
    public void In_the_game_scene_the_hands_let_go_for_the_stretch_and_hold_the_handles_for_the_countdown()
    {
        using var app = new Application();
        SceneCatalog.RegisterAll(app);
        app.Scenes.LoadImmediately(GameSceneBuilder.Name);
        var arms = app.Scenes.FindFirstObjectByType<RopeArmRigController>()!;
        var player = app.Scenes.FindFirstObjectByType<PlayerController>()!;
        // The path spells out the bone hierarchy, so renaming or inserting an object on the way
        // makes Find miss the hand.
        var leftHand = player.Transform.Find("Model/Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand")!;
        var rightHand = player.Transform.Find("Model/Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand")!;

        // One second in, the stretch is still playing. The weight must be exactly zero, and a gap
        // of over 10 cm shows that the hand really is off the grip.
        Run(app, 60);
        Assert.Equal(0f, arms.CurrentWeight);
        Assert.True(System.Numerics.Vector3.Distance(leftHand.Position, arms.LeftHandTarget!.Position) > 0.1f);

        // Stretch 2.5 s and hold 0.8 s; a second into the countdown the arms hold the rope.
        Run(app, 200);
        // 60 + 200 frames are about 4.33 s, or 1.03 s after the 3.3 s of stretch and hold. By then
        // the blend must have reached exactly 1.
        Assert.Equal(1f, arms.CurrentWeight);
        Assert.True(System.Numerics.Vector3.Distance(leftHand.Position, arms.LeftHandTarget!.Position) < 0.005f);
        Assert.True(System.Numerics.Vector3.Distance(rightHand.Position, arms.RightHandTarget!.Position) < 0.005f);
    }

    private static void Run(Application app, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            app.RunFrame(1.0 / 60.0);
        }
    }
}
