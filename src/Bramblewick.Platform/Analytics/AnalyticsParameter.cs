namespace Bramblewick.Platform.Analytics;

/// <summary>One event parameter: a name with either a string or a double value.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        StringValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
    }

    public string Name { get; }

    public string? StringValue { get; }

    public double? DoubleValue { get; }
}
