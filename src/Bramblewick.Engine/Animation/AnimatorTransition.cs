namespace Bramblewick.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state). It fires when its trigger is set (the trigger is then
/// consumed) and, with an exit time, once the source state's normalised time has reached it; at
/// least one of the two is required. The cross-fade lasts <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime, float duration)
    {
        if (trigger is null && exitTime is null)
        {
            throw new ArgumentException("A transition needs a trigger, an exit time or both.");
        }
        Destination = destination;
        Trigger = trigger;
        ExitTime = exitTime;
        Duration = MathF.Max(0f, duration);
    }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    /// <summary>Normalised time of the source state (1 = end of its clip); null for none.</summary>
    public float? ExitTime { get; }

    public float Duration { get; }

    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
