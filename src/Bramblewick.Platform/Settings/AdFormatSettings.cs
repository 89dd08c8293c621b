namespace Bramblewick.Platform.Settings;

/// <summary>
/// How a test ad format behaves: the share of loads that fill (0..1), the seconds a load takes, and
/// the name of the error an unfilled load reports.
/// </summary>
public sealed record AdFormatSettings
{
    public const double DefaultLatencySeconds = 0.5;

    public double Fill { get; init; } = 1.0;

    public double LatencySeconds { get; init; } = DefaultLatencySeconds;

    /// <summary>The error's name as the SDK names it; null for the SDK's no-fill error.</summary>
    public string? Error { get; init; }
}
