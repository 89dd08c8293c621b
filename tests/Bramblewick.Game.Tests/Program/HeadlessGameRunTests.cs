using System.Globalization;
using System.Text.Json;
using Bramblewick.Game.Tests.Support;

namespace Bramblewick.Game.Tests.Program;

/// <summary>Runs the real program headless in the game scene with presses timed to clear the first passes.</summary>
public sealed class HeadlessGameRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "bramblewick-run-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(60, 19)]
    [InlineData(30, 10)]
    public void Timed_presses_clear_passes_and_the_best_score_lands_in_preferences(int fps, int pressLead)
    {
        var judgements = PassTiming.JudgementFrames(passes: 5, fps);
        // Jump about a third of a second before each pass: the character is then near the top of its jump.
        var presses = judgements.Select(f => f - pressLead).ToList();
        int frames = judgements[^1] + (fps / 2);

        // Offline the ad SDKs register nothing, so no full-screen ad stops the game under the timed presses.
        var (exitCode, output) = ProgramProcess.Run(
            "--headless", "--fps", fps.ToString(CultureInfo.InvariantCulture), "--scene", "Game",
            "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--press-at", string.Join(',', presses), "--offline");

        Assert.True(exitCode == 0, output);
        string prefs = Path.Combine(dataDir, "preferences.json");
        Assert.True(File.Exists(prefs), output);
        int best = ReadHighScore(File.ReadAllText(prefs));
        Assert.Equal(judgements.Count, best);
    }

    private static int ReadHighScore(string json)
    {
        // The store's file format is its own; find the key wherever it sits and take its number.
        using var doc = JsonDocument.Parse(json);
        return Find(doc.RootElement) ?? throw new Xunit.Sdk.XunitException("no Bramblewick_HighScore in " + json);

        static int? Find(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        if (p.Name == "Bramblewick_HighScore")
                        {
                            return Number(p.Value);
                        }
                        if (Find(p.Value) is { } inner)
                        {
                            return inner;
                        }
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                    {
                        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("key", out var k) && k.GetString() == "Bramblewick_HighScore")
                        {
                            return Number(item.GetProperty("value"));
                        }
                        if (Find(item) is { } inner)
                        {
                            return inner;
                        }
                    }
                    break;
            }
            return null;
        }

        static int? Number(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.Number => v.GetInt32(),
            JsonValueKind.Object when v.TryGetProperty("value", out var inner) => Number(inner),
            JsonValueKind.Object when v.TryGetProperty("int", out var inner) => Number(inner),
            _ => null,
        };
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
