/*
 * Keeps ad-revenue reports in the order they arrive and journals one entry for each, naming just
 * the monetization network, in the given journal or a new one.
 */
using Bramblewick.Platform.Attribution;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>An attribution SDK that keeps every ad-revenue report.</summary>
public sealed class FakeAttribution(CallJournal? journal = null) : IAttributionSdk
{
    public CallJournal Journal { get; } = journal ?? new CallJournal();

    public List<AttributionAdRevenue> Reports { get; } = new();

    public void LogAdRevenue(AttributionAdRevenue revenue)
    {
        Reports.Add(revenue);
        Journal.Record($"Attribution.LogAdRevenue({revenue.MonetizationNetwork})");
    }
}
