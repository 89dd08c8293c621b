using System.Text.Json;
using Bramblewick.Platform.Analytics;
using Bramblewick.Platform.Attribution;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Reports;

public class JsonLinesReportTests
{
    [Fact]
    public void Analytics_writes_one_object_a_line_with_the_parameters_in_order_and_their_types_kept()
    {
        using var h = new Harness();
        h.Services.Analytics.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", "AppLovin"),
            new AnalyticsParameter("value", 0.0),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("odd", double.NaN),
        ]);
        h.Services.Analytics.LogEvent("second", []);

        string[] lines = File.ReadAllLines(Path.Combine(h.DataFolder, JsonlAnalyticsLogger.FileName));
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        var root = doc.RootElement;
        Assert.Equal(["time", "event", "parameters"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2026-05-01T12:00:00.0000000Z", root.GetProperty("time").GetString());
        Assert.Equal("ad_impression", root.GetProperty("event").GetString());
        var parameters = root.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["ad_platform", "value", "currency", "odd"], parameters.Select(p => p.Name));
        Assert.Equal([JsonValueKind.String, JsonValueKind.Number, JsonValueKind.String, JsonValueKind.String], parameters.Select(p => p.Value.ValueKind));
        Assert.Equal(0.0, parameters[1].Value.GetDouble());
    }

    [Fact]
    public void Attribution_writes_network_mediation_revenue_currency_and_the_extras_in_order()
    {
        using var h = new Harness();
        h.Services.Attribution.LogAdRevenue(new AttributionAdRevenue(
            "Test Network", AttributionMediationNetwork.ApplovinMax, 0.0125, "USD",
            [new("ad_unit", "inter"), new("ad_type", "interstitial")]));

        string line = Assert.Single(File.ReadAllLines(Path.Combine(h.DataFolder, JsonlAttributionSdk.FileName)));
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(["time", "monetizationNetwork", "mediationNetwork", "revenue", "currency", "parameters"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("ApplovinMax", root.GetProperty("mediationNetwork").GetString());
        Assert.Equal(0.0125, root.GetProperty("revenue").GetDouble());
        Assert.Equal(["ad_unit=inter", "ad_type=interstitial"], root.GetProperty("parameters").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_warned_about_once_and_the_game_goes_on()
    {
        using var h = new Harness();
        Directory.CreateDirectory(Path.Combine(h.DataFolder, JsonlAnalyticsLogger.FileName));
        h.Services.Analytics.LogEvent("a", []);
        h.Services.Analytics.LogEvent("b", []);
        Assert.Single(h.LogText.Split('\n'), l => l.Contains("analytics.jsonl", StringComparison.Ordinal));
    }
}
