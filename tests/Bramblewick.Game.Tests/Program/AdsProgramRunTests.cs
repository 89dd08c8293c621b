/*
 * Launches the program headless and judges it from outside, by its exit code, its output and the
 * JSON files it leaves in the data folder. One run has the ad services within reach and must load
 * ads and report revenue; the other is offline and must do neither. xUnit builds a new instance
 * for each test, so each run writes to its own folder, which has to be read before Dispose deletes
 * it.
 */
using System.Text.Json;
using Bramblewick.Game.Tests.Support;

namespace Bramblewick.Game.Tests.Program;

/// <summary>The real program headless from its first scene, with the test stand-ins of the outside services.</summary>
public sealed class AdsProgramRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "bramblewick-ads-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void With_the_shipped_remote_configuration_both_sdks_start_test_ads_load_and_show_and_revenue_is_reported()
    {
        var (exitCode, output) = ProgramProcess.Run("--headless", "--frames", "600", "--data-dir", dataDir);

        Assert.True(exitCode == 0, output);
        string[] inOrder =
        [
            "ZQ >> System Memory is greater than 1024, Showing Ads", "Initial Max AppLovin", "InitSuccess",
            "Initial Inters AppLovin", "Initial Reward AppLovin", "Banner ad loaded", "FirstOpen AppOpen Ad",
            "Ready To Show AppOpen AppLovin", "ZQ >> Admob:Initialized", "ZQ >> Admob consent is send",
            "ZQ >> Admob: inter ad :LoadRequest", "ZQ >> Admob:Interstitial Ad loaded.",
        ];
        int at = 0;
        foreach (string line in inOrder)
        {
            // The search resumes where the previous line was found, so a line that appears only
            // earlier gives -1 and fails. The leading space keeps the text from matching as the
            // tail of a longer word.
            int found = output.IndexOf(" " + line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' missing or out of order in:\n{output}");
            at = found;
        }
        foreach (string line in new[] { "MRec ad loaded", "Interstitial loaded", "Rewarded ad loaded" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        var impressions = JsonLines("analytics.jsonl").Where(e => e.GetProperty("event").GetString() == "ad_impression").ToList();
        Assert.NotEmpty(impressions);
        var parameters = impressions[0].GetProperty("parameters");
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, parameters.GetProperty("value").ValueKind);
        var reports = JsonLines("attribution.jsonl");
        // An attribution report lost or sent twice for an impression breaks this equality.
        Assert.Equal(impressions.Count, reports.Count);
        Assert.Equal("USD", reports[0].GetProperty("currency").GetString());
    }

    [Fact]
    public void Offline_the_mediation_sdk_starts_and_registers_nothing_and_nothing_is_reported()
    {
        var (exitCode, output) = ProgramProcess.Run("--headless", "--offline", "--frames", "600", "--data-dir", dataDir);

        Assert.True(exitCode == 0, output);
        Assert.Contains(" InitSuccess", output, StringComparison.Ordinal);
        foreach (string absent in new[] { "Initialized Banner", "Initial Inters AppLovin", "Initial Reward AppLovin", "Initial MRec AppLovin", "ZQ >> Admob:Initialized" })
        {
            Assert.DoesNotContain(absent, output, StringComparison.Ordinal);
        }
        // A missing or empty file passes; only one with content fails. The length is read only
        // once the file is known to exist.
        Assert.False(File.Exists(Path.Combine(dataDir, "analytics.jsonl")) && File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")).Length > 0);
    }

    /// <summary>
    /// Parses one JSON value per non-empty line, and Clone detaches each element from its
    /// JsonDocument. A missing file throws, which fails the calling test.
    /// </summary>
    private List<JsonElement> JsonLines(string file) =>
        File.ReadAllLines(Path.Combine(dataDir, file))
            .Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
