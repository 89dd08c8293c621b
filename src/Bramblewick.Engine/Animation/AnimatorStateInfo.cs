namespace Bramblewick.Engine.Animation;

/// <summary>A snapshot of one layer's current or next state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
