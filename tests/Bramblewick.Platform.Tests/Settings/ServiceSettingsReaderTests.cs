using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Settings;

public class ServiceSettingsReaderTests
{
    private static (ServiceSettingsResult Result, List<string> Warnings) Parse(string json)
    {
        var warnings = new List<string>();
        return (ServiceSettingsReader.Parse(json, "s.json", warnings.Add), warnings);
    }

    [Fact]
    public void The_documented_example_reads_without_warnings()
    {
        var (result, warnings) = Parse("""
            {
              // comments and trailing commas are allowed
              "device": { "memoryMb": 4096 },
              "mediation": {
                "interstitial": { "fill": 0.0, "latencySeconds": 0.5, "error": "NoFill" },
                "rewarded": { "fill": 0.5, "error": "NetworkError", "latencySeconds": 0 },
                "startSeconds": 1,
              },
              "direct": {
                "interstitial": { "fill": 1.0 },
                "appOpen": { "error": "NetworkError" },
                "adapters": [ { "name": "x.MobileAds" }, { "name": "y.Other", "state": "notReady", "description": "Timeout" } ]
              },
              "consent": { "geography": "EEA", "status": "required" },
              "onlineServices": { "failStart": true },
              "fullScreenAutoCloseSeconds": 3
            }
            """);
        Assert.Empty(warnings);
        var s = result.Settings!;
        Assert.Equal(4096, s.MemoryMegabytes);
        Assert.Equal(new AdFormatSettings { Fill = 0, LatencySeconds = 0.5, Error = "NoFill" }, s.For(MediationFormat.Interstitial));
        Assert.Equal(new AdFormatSettings { Fill = 0.5, LatencySeconds = 0, Error = "NetworkError" }, s.For(MediationFormat.Rewarded));
        Assert.Equal(1.0, s.MediationStartSeconds);
        Assert.Equal(1.0, s.For(MediationFormat.Banner).Fill);
        Assert.Equal(0.0, s.For(DirectFormat.AppOpen).Fill);
        Assert.Equal(
            [new DirectAdapterSetting("x.MobileAds", DirectAdapterState.Ready, "Ready."), new DirectAdapterSetting("y.Other", DirectAdapterState.NotReady, "Timeout")],
            s.DirectAdapters);
        Assert.Equal(ConsentDebugGeography.EEA, s.ConsentGeography);
        Assert.Equal(ConsentStatus.Required, s.ConsentStatus);
        Assert.True(s.OnlineServicesFailStart);
        Assert.Equal(3.0, s.FullScreenAutoCloseSeconds);
    }

    [Theory]
    [InlineData("""{"device": {"memoryMb": 0}}""", "device.memoryMb")]
    [InlineData("""{"device": {"memoryMb": "big"}}""", "device.memoryMb")]
    [InlineData("""{"device": 5}""", "device")]
    [InlineData("""{"device": {"memory": 5}}""", "device.memory")]
    [InlineData("""{"mediation": {"banner": 1}}""", "mediation.banner")]
    [InlineData("""{"mediation": {"banner": {"size": 1}}}""", "mediation.banner.size")]
    [InlineData("""{"direct": {"adapters": {}}}""", "direct.adapters")]
    [InlineData("""{"mediation": {"banner": {"fill": 1.5}}}""", "mediation.banner.fill")]
    [InlineData("""{"mediation": {"banner": {"latencySeconds": -1}}}""", "mediation.banner.latencySeconds")]
    [InlineData("""{"mediation": {"rewarded": {"error": "Oops"}}}""", "mediation.rewarded.error")]
    [InlineData("""{"mediation": {"video": {}}}""", "mediation.video")]
    [InlineData("""{"direct": {"banner": {"error": "NoNetwork"}}}""", "direct.banner.error")]
    [InlineData("""{"direct": {"adapters": [{"state": "ready"}]}}""", "direct.adapters")]
    [InlineData("""{"direct": {"adapters": [{"name": "a", "state": "maybe"}]}}""", "direct.adapters")]
    [InlineData("""{"consent": {"geography": "Mars"}}""", "consent.geography")]
    [InlineData("""{"consent": {"geography": 5}}""", "consent.geography")]
    [InlineData("""{"consent": {"status": false}}""", "consent.status")]
    [InlineData("""{"direct": {"adapters": [{"name": "a", "state": 1}]}}""", "direct.adapters")]
    [InlineData("""{"consent": {"status": "yes"}}""", "consent.status")]
    [InlineData("""{"onlineServices": {"failStart": "yes"}}""", "onlineServices.failStart")]
    [InlineData("""{"fullScreenAutoCloseSeconds": "soon"}""", "fullScreenAutoCloseSeconds")]
    [InlineData("""{"colour": "blue"}""", "colour")]
    public void A_bad_or_unknown_value_is_warned_about_by_its_path_and_keeps_its_default(string json, string path)
    {
        var (result, warnings) = Parse(json);
        Assert.True(result.IsSuccess);
        var warning = Assert.Single(warnings);
        Assert.Contains($"'{path}'", warning, StringComparison.Ordinal);
        var s = result.Settings;
        var d = ServiceSettings.Default;
        Assert.Equal(d.MemoryMegabytes, s.MemoryMegabytes);
        Assert.Equal(d.For(MediationFormat.Banner), s.For(MediationFormat.Banner));
        Assert.Equal(d.For(MediationFormat.Rewarded), s.For(MediationFormat.Rewarded));
        Assert.Equal(d.For(DirectFormat.Banner), s.For(DirectFormat.Banner));
        Assert.Equal(d.DirectAdapters, s.DirectAdapters);
        Assert.Equal((d.ConsentGeography, d.ConsentStatus, d.OnlineServicesFailStart, d.FullScreenAutoCloseSeconds),
            (s.ConsentGeography, s.ConsentStatus, s.OnlineServicesFailStart, s.FullScreenAutoCloseSeconds));
    }

    [Theory]
    [InlineData("notEEA", "notRequired", ConsentDebugGeography.NotEEA, ConsentStatus.NotRequired)]
    [InlineData("disabled", "unknown", ConsentDebugGeography.Disabled, ConsentStatus.Unknown)]
    [InlineData("EEA", "obtained", ConsentDebugGeography.EEA, ConsentStatus.Obtained)]
    public void Every_consent_geography_and_status_name_is_read(string geography, string status, ConsentDebugGeography g, ConsentStatus st)
    {
        var (result, warnings) = Parse($$$"""{"consent": {"geography": "{{{geography}}}", "status": "{{{status}}}"}, "onlineServices": {"failStart": false, "latencySeconds": 2}}""");
        Assert.Empty(warnings);
        Assert.Equal((g, st, 2.0, false), (result.Settings!.ConsentGeography, result.Settings.ConsentStatus, result.Settings.OnlineServicesLatencySeconds, result.Settings.OnlineServicesFailStart));
    }

    [Theory]
    [InlineData("[1]", "must hold a JSON object")]
    [InlineData("{ \"a\": ", "is not valid JSON")]
    public void A_document_that_is_not_an_object_cannot_be_used(string json, string message)
    {
        var (result, _) = Parse(json);
        Assert.False(result.IsSuccess);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_one_line_naming_it()
    {
        string path = Path.Combine(TempFolder.Create(), "absent.json");
        var result = ServiceSettingsReader.ReadFile(path, _ => { });
        Assert.False(result.IsSuccess);
        Assert.Contains(path, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error);
        TempFolder.Delete(Path.GetDirectoryName(path)!);
    }
}
