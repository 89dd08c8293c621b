namespace Bramblewick.Engine.Routines;

/// <summary>Resumes a routine after this many seconds of unscaled time (time scale ignored).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
