namespace Bramblewick.Engine.Animation;

/// <summary>
/// A snapshot of one layer's current or next state. <see cref="NormalizedTime"/> counts passes of
/// the clip (1.5 = halfway through the second loop); an empty name means no state.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    public static AnimatorStateInfo None => new("", 0f, 0f);

    /// <summary>Matches the state's short name (case-sensitive).</summary>
    public bool IsName(string name) => Name.Length > 0 && string.Equals(Name, name, StringComparison.Ordinal);
}
