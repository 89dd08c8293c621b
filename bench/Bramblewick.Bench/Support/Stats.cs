using System.Diagnostics;

namespace Bramblewick.Bench.Support;

/// <summary>Order statistics over frame times kept as stopwatch ticks.</summary>
internal static class Stats
{
    public static double MedianMicroseconds(long[] ticks, int count)
    {
        var sorted = ticks.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double median = count % 2 == 1 ? sorted[count / 2] : (sorted[(count / 2) - 1] + sorted[count / 2]) / 2.0;
        return median * 1_000_000.0 / Stopwatch.Frequency;
    }

    /// <summary>The nearest-rank percentile (0..1) of the first <paramref name="count"/> frame times.</summary>
    public static double PercentileMicroseconds(long[] ticks, int count, double fraction)
    {
        var sorted = ticks.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int rank = Math.Clamp((int)Math.Ceiling(fraction * count) - 1, 0, count - 1);
        return sorted[rank] * 1_000_000.0 / Stopwatch.Frequency;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2.0;
    }
}
