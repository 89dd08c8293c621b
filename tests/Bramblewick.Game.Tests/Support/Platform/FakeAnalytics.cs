using Bramblewick.Platform.Analytics;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>An analytics logger that keeps every event with its parameters as given.</summary>
public sealed class FakeAnalytics(CallJournal? journal = null) : IAnalyticsLogger
{
    public CallJournal Journal { get; } = journal ?? new CallJournal();

    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = new();

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Events.Add((name, parameters.ToList()));
        Journal.Record($"Analytics.LogEvent({name})");
    }
}
