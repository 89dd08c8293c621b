using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Animation;

/// <summary>
/// A model with bones "Hips/Arm" and "Hips/Leg" and a controller: "Idle" loops the arm about z
/// (0 -> 80 degrees over 1 s, linear, and back), "Jump" (0.5 s) and "Land" (0.4 s) turn the arm
/// and leg to fixed angles about x; "Jump" on any-state trigger, "Land" after "Jump" on trigger,
/// "Land" back to "Idle" at its end; "Stretch" holds the leg at 60 degrees.
/// </summary>
internal sealed class AnimatorFixture : IDisposable
{
    public const float IdleArmDegrees = 80f;
    private readonly EngineFixture engine;

    public AnimatorFixture()
    {
        engine = new EngineFixture(scene =>
        {
            var model = scene.CreateObject("Model");
            var hips = scene.CreateObject("Hips", model.Transform);
            Arm = scene.CreateObject("Arm", hips.Transform).Transform;
            Leg = scene.CreateObject("Leg", hips.Transform).Transform;
            Leg.LocalPosition = new Vector3(0.1f, -0.5f, 0f);
            Animator = model.AddComponent<Animator>(a => a.Controller = BuildController());
        });
    }

    public Application App => engine.App;

    public Animator Animator { get; private set; } = null!;

    public Transform Arm { get; private set; } = null!;

    public Transform Leg { get; private set; } = null!;

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public void Frames(int count) => engine.Frames(count);

    public void Dispose() => engine.Dispose();

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("Idle", 2f).Rotate("Arm", CurveInterpolation.Linear,
            new RotationKey(0f, AboutZ(0)), new RotationKey(1f, AboutZ(IdleArmDegrees)), new RotationKey(2f, AboutZ(0)));
        var jump = new AnimationClip("Jump", 0.5f)
            .Rotate("Arm", new RotationKey(0f, AboutX(90)))
            .Rotate("Hips/Leg", new RotationKey(0f, AboutX(-90)));
        var land = new AnimationClip("Land", 0.4f).Rotate("Leg", new RotationKey(0f, AboutX(30)))
            .Move("Leg", new PositionKey(0f, new Vector3(0.1f, -0.4f, 0f)));
        var stretch = new AnimationClip("Stretch", 1f).Rotate("Leg", new RotationKey(0f, AboutX(60)));
        var controller = new AnimatorController("Test");
        var idleState = controller.AddState("Idle", idle, loop: true);
        var jumpState = controller.AddState("Jump", jump);
        var landState = controller.AddState("Land", land);
        controller.AddState("Stretch", stretch);
        controller.AddAnyStateTransition("Jump", jumpState, 0.1f);
        jumpState.OnTrigger("Land", landState, 0f);
        landState.OnEnd(idleState, 0.2f);
        return controller;
    }
}
