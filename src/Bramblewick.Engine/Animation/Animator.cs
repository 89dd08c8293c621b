using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Animation;

/// <summary>
/// The character's animation state machine (layer 0). Poses its bones in the frame's animation pass.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorStateInfo current = new("", 0f, 1f);

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Plays a state from a normalised time (0 = its start).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => current = new AnimatorStateInfo(stateName, normalizedTime, 1f);

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0) => current = new AnimatorStateInfo(stateName, 0f, 1f);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => current;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => new("", 0f, 1f);

    public bool IsInTransition(int layer) => false;

    /// <summary>Binds again to the bone hierarchy, dropping cached poses.</summary>
    public void Rebind() { }

    /// <summary>Advances and applies the pose now by the given time (0 re-applies the current pose).</summary>
    public void Evaluate(float deltaTime) { }
}
