using System.Diagnostics;
using Bramblewick.Bench.Support;

namespace Bramblewick.Bench.Startup;

/// <summary>
/// Launch to first presented frame: the real program as published (precompiled) on a default
/// launch (its first scene, with the consent notice already answered in a fresh data folder) for
/// one frame, against the bare raylib window, both started the same way (the dotnet host and a dll), in
/// turns, timed from process start to a line the program prints. The game prints no line right
/// after its first frame, so unless it does (a line with "First frame"), both are timed to the
/// line after the window has closed again (the game's "ends after 1 frames").
/// </summary>
internal static class StartupBench
{
    private const string GameFirstFrame = "First frame";
    private const string GameEnded = "ends after 1 frames";
    private const string ConsentGiven = """{ "version": 1, "ints": { "ConsentAd": 1 }, "floats": {}, "strings": {} }""";

    /// <summary>Medians of the times, and the median of each turn's game-to-bare ratio, which a slow spell of the machine moves less.</summary>
    public readonly record struct Result(double GameMilliseconds, double BareMilliseconds, double Ratio, bool ToFirstFrame);

    public static Result Run(int turns)
    {
        string folder = AppContext.BaseDirectory;
        string data = Path.Combine(Path.GetTempPath(), "bramblewick-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"), ConsentGiven);
            string[] game = [GameProgram(folder), "--frames", "1", "--data-dir", data];
            string[] bare = [Path.Combine(folder, "Bramblewick.Bench.dll"), "--bare-startup"];
            // One of each first, so that both start from warm file caches.
            bool toFirst = Time(game, GameFirstFrame, GameEnded).Marker == GameFirstFrame;
            Time(bare, BareWindow.PresentedMarker, BareWindow.ClosedMarker);
            var games = new List<double>();
            var bares = new List<double>();
            var ratios = new List<double>();
            for (int i = 0; i < turns; i++)
            {
                games.Add(Time(game, toFirst ? GameFirstFrame : GameEnded, null).Milliseconds);
                bares.Add(Time(bare, toFirst ? BareWindow.PresentedMarker : BareWindow.ClosedMarker, null).Milliseconds);
                ratios.Add(games[^1] / bares[^1]);
            }
            return new Result(Stats.Median(games), Stats.Median(bares), Stats.Median(ratios), toFirst);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double Milliseconds, string? Marker) Time(string[] args, string marker, string? fallback)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        double found = double.NaN;
        string? which = null;
        using var seen = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || seen.IsSet)
            {
                return;
            }
            string? hit = e.Data.Contains(marker, StringComparison.Ordinal) ? marker
                : fallback is not null && e.Data.Contains(fallback, StringComparison.Ordinal) ? fallback : null;
            if (hit is not null)
            {
                found = clock.Elapsed.TotalMilliseconds;
                which = hit;
                seen.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        if (!seen.IsSet)
        {
            Figures.Note($"no start-up marker from {string.Join(' ', args)} (exit {process.ExitCode})");
        }
        return (found, which);
    }

    /// <summary>The published game beside the bench (see the project file), else the built one.</summary>
    private static string GameProgram(string folder)
    {
        string published = Path.Combine(folder, "game", "Bramblewick.dll");
        if (File.Exists(published))
        {
            return published;
        }
        Figures.Note("no published game beside the bench: timing the built one");
        return Path.Combine(folder, "Bramblewick.dll");
    }

    /// <summary>The dotnet host this process runs on, or the one on the path.</summary>
    public static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
    }
}
