/*
 * Checks the character that CharacterBuilder produces, without the rest of the game. xUnit creates
 * a new instance of the class for each test case, so the constructor loads a fresh one-character
 * scene and Dispose tears it down. The tests then read bones, animator states and mesh vertices
 * from the shared fields, or set triggers, weights and targets and step frames to see the effect.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes.Character;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Rigging;

namespace Bramblewick.Desktop.Tests.Character;

public sealed class CharacterBuilderTests : IDisposable
{
    private readonly Application app = new();
    /// <summary>
    /// Filled by the scene callback, which runs inside LoadImmediately, so both fields are set
    /// before a test body starts.
    /// </summary>
    private CharacterModel figure = null!;
    private Transform character = null!;

    public CharacterBuilderTests()
    {
        app.Scenes.Register("T", scene =>
        {
            character = scene.CreateObject("Character").Transform;
            // Puts the character's ground at -1.55 in world space rather than at zero; the shoe
            // test below subtracts the same number, so change them together.
            character.LocalPosition = new Vector3(0f, -1.55f, 0f);
            figure = CharacterBuilder.Build(scene, character, new CharacterOptions { AddGameComponents = false });
        });
        app.Scenes.LoadImmediately("T");
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Steps of a fixed 1/60 s make the timing repeatable: 10 frames are about 0.17 s, 40 about
    /// 0.67 s and 300 are 5 s.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            app.RunFrame(1.0 / 60.0);
        }
    }

    [Theory]
    [InlineData("Hips", "Model")]
    [InlineData("Head", "Neck")]
    [InlineData("LeftHand", "LeftLowerArm")]
    [InlineData("RightUpperArm", "Chest")]
    [InlineData("LeftFoot", "LeftLowerLeg")]
    [InlineData("RightUpperLeg", "Hips")]
    public void The_bones_form_a_humanoid_hierarchy(string bone, string parent)
    {
        // The count is checked along with each pair, so adding or removing a bone fails all the
        // rows.
        Assert.Equal(17, figure.Bones.Count);
        Assert.Equal(parent, figure.Bones[bone].Parent!.GameObject.Name);
    }

    [Fact]
    public void At_rest_the_ankles_sit_on_the_leg_targets_and_the_hands_can_reach_their_base_points()
    {
        // The offsets are local to the character: a height of 0.17 is -1.38 in the world. No frame
        // has run yet, so this is the pose as built.
        Assert.True(Vector3.Distance(character.TransformPoint(new Vector3(-0.07f, 0.17f, -0.03f)), figure.Bones["LeftFoot"].Position) < 1e-4f);
        Assert.True(Vector3.Distance(character.TransformPoint(new Vector3(0.07f, 0.17f, -0.03f)), figure.Bones["RightFoot"].Position) < 1e-4f);
        // The straight line from shoulder to hand cannot be longer than the arm's bones laid end
        // to end, so a target nearer than this is within the arm's stretch.
        float reach = Vector3.Distance(figure.Bones["LeftUpperArm"].Position, figure.Bones["LeftHand"].Position);
        Assert.True(Vector3.Distance(figure.Bones["LeftUpperArm"].Position, figure.LeftHandTarget.Position) < reach);
    }

    [Theory]
    [InlineData("Jump", "Jump")]
    [InlineData("Land", "Land")]
    [InlineData("Trip", "Trip")]
    public void Each_trigger_of_the_character_leads_to_its_state(string trigger, string state)
    {
        Frames(1);
        figure.Animator.SetTrigger(trigger);
        // Long enough for the transition to make the new state current, yet short enough that Land
        // has not gone back to Idle, for which the next test allows 40 frames.
        Frames(10);
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void The_landing_returns_to_idle_and_the_stretch_holds_until_told()
    {
        // Idle is already current after loading, before the first frame.
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        figure.Animator.SetTrigger("Land");
        Frames(40);
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        figure.Animator.Play("Stretch");
        // Five seconds without a trigger: Stretch must not leave by itself when its clip runs out.
        Frames(300);
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName("Stretch"));
    }

    [Theory]
    [InlineData("Idle", 0.0f)]
    [InlineData("Idle", 0.5f)]
    [InlineData("Land", 0.2f)]
    [InlineData("Land", 0.6f)]
    public void The_shoes_stay_on_the_ground_standing_and_landing(string state, float normalizedTime)
    {
        figure.Animator.Play(state, 0, normalizedTime);
        // A step of zero applies the pose at the chosen time without moving past it. The vertices
        // below would otherwise still show the earlier pose.
        figure.Animator.Evaluate(0f);
        // If no vertex were found this would stay at float.MaxValue and the range check would
        // fail, so an empty model cannot pass.
        float lowest = float.MaxValue;
        foreach (var renderer in figure.Model.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var v in renderer.Mesh!.Vertices)
            {
                lowest = MathF.Min(lowest, renderer.Transform.TransformPoint(v).Y);
            }
        }
        // Height of the lowest vertex above the character's origin, within 2 cm either way, so
        // floating fails as well as sinking. A lowest point of -1.56 gives -0.01 and passes.
        Assert.InRange(lowest - -1.55f, -0.02f, 0.02f);
    }

    [Fact]
    public void Only_the_hand_constraints_have_hand_or_arm_in_their_names()
    {
        // Only objects carrying a constraint are searched, so bones such as LeftHand do not count.
        // Inactive ones do, and the expected order is the order in which the search returns them.
        var named = character.GameObject.GetComponentsInChildren<TwoBoneIKConstraint>(includeInactive: true)
            .Select(c => c.GameObject.Name)
            .Where(n => n.Contains("Hand", StringComparison.Ordinal) || n.Contains("Arm", StringComparison.Ordinal));
        Assert.Equal(["LeftHandIK", "RightHandIK"], named);
    }

    [Fact]
    public void With_full_rig_weights_the_hands_and_feet_reach_their_targets()
    {
        // The left hand needs both the weight of its rig and that of its own constraint. For the
        // right foot only the constraint is raised here.
        figure.ArmRig.Weight = 1f;
        figure.LeftHandIK.Weight = 1f;
        figure.RightFootIK.Weight = 1f;
        figure.LeftHandTarget.Position = character.TransformPoint(new Vector3(-0.43f, 0.95f, 0.12f));
        figure.RightFootTarget.Position = character.TransformPoint(new Vector3(0.045f, 0.49f, 0.05f));
        // The constraints are solved during a frame, so the weights and targets have to be set
        // before this one.
        Frames(1);
        Assert.True(Vector3.Distance(figure.LeftHandTarget.Position, figure.Bones["LeftHand"].Position) < 1e-3f);
        Assert.True(Vector3.Distance(figure.RightFootTarget.Position, figure.Bones["RightFoot"].Position) < 1e-3f);
        // The knee folds forward, toward its hint.
        Assert.True(character.InverseTransformPoint(figure.Bones["RightLowerLeg"].Position).Z > 0.1f);
    }
}
