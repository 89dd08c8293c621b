namespace Bramblewick.Engine.Timing;

/// <summary>
/// The one game clock. The host advances it once per frame with the unscaled frame time; a single
/// frame's delta is capped at <see cref="MaximumDeltaTime"/>, and scaled time is the unscaled delta
/// times <see cref="TimeScale"/> (0 freezes motion, routines and delayed calls alike). A frame in
/// which the application is covered advances unscaled time only; the time scale stays as set.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void Advance(double unscaledDelta, bool covered = false)
    {
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }
        unscaledDelta = Math.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        double scaled = covered ? 0 : unscaledDelta * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }
}
