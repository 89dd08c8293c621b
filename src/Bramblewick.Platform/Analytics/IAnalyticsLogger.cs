namespace Bramblewick.Platform.Analytics;

public interface IAnalyticsLogger
{
    /// <summary>Logs a named event with its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
