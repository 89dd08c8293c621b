namespace Bramblewick.Platform.Runtime;

/// <summary>
/// Decides which requests fill at a rate of 0..1 without randomness: request n fills when
/// floor(n * rate) grows, so a rate of 0.5 fills every second request and a run repeats exactly.
/// </summary>
public sealed class FillPattern(double rate)
{
    private long requests;

    public double Rate { get; } = Math.Clamp(double.IsFinite(rate) ? rate : 1.0, 0.0, 1.0);

    public bool Next()
    {
        long n = Interlocked.Increment(ref requests);
        return Math.Floor((n * Rate) + 1e-9) > Math.Floor(((n - 1) * Rate) + 1e-9);
    }
}
