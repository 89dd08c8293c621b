namespace Bramblewick.Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, once (holding its last pose) or looping.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, bool loop, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Without a clip the state shows the bind pose.</summary>
    public AnimationClip? Clip { get; }

    public bool Loop { get; }

    public float Speed { get; }

    internal int Index { get; }

    /// <summary>Seconds of one pass; a state without a clip (or with an empty one) counts one second.</summary>
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Leaves this state when the trigger is set.</summary>
    public AnimatorTransition OnTrigger(string trigger, AnimatorState destination, float duration) =>
        Add(new AnimatorTransition(destination, trigger, null, duration));

    /// <summary>Leaves this state once its normalised time reaches <paramref name="exitTime"/> (1 = clip end).</summary>
    public AnimatorTransition OnEnd(AnimatorState destination, float duration, float exitTime = 1f) =>
        Add(new AnimatorTransition(destination, null, exitTime, duration));

    public AnimatorTransition Add(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
