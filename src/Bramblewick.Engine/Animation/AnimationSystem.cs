/*
 * Keeps the list that animators join in OnEnable and leave in OnDisable, and steps them in list
 * order with the frame's delta time.
 */
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Engine.Animation;

/// <summary>Runs the scene's enabled animators in the frame's animation pass.</summary>
public sealed class AnimationSystem : ISceneSystem
{
    private readonly List<Animator> animators = new();

    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(Animator animator)
    {
        // A second entry would step the animator twice per pass, doubling its playback speed.
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void AnimationPass(float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled)
            {
                a.Step(deltaTime);
            }
        }
    }
}
