namespace Bramblewick.Engine.Animation;

/// <summary>
/// The state machine asset an <see cref="Animator"/> plays: named states with clips, transitions
/// between them, and transitions from any state (checked first, and allowed to cut into a running
/// cross-fade). The first state added is the default unless <see cref="DefaultState"/> is set.
/// Shared between animators; build it fully before it is played.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, bool loop = false, float speed = 1f)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        }
        var state = new AnimatorState(name, clip, loop, speed, states.Count);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>From whatever state is playing to <paramref name="destination"/> when the trigger is set.</summary>
    public AnimatorTransition AddAnyStateTransition(string trigger, AnimatorState destination, float duration, bool canTransitionToSelf = false)
    {
        var t = new AnimatorTransition(destination, trigger, null, duration) { CanTransitionToSelf = canTransitionToSelf };
        anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
