namespace Bramblewick.Engine.Scenes;

/// <summary>
/// Work the engine runs for a whole scene at fixed points of the frame: physics in the fixed steps,
/// animators in the animation pass, rig constraints after the late steps. Systems must not create or
/// destroy objects from these calls.
/// </summary>
public interface ISceneSystem
{
    void FixedStep(float fixedDeltaTime) { }

    void AnimationPass(float deltaTime) { }

    void ConstraintPass(float deltaTime) { }
}
