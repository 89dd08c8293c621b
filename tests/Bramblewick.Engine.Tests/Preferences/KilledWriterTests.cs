using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Tests.ServiceSupport;
using Xunit.Abstractions;

namespace Bramblewick.Engine.Tests.Preferences;

/// <summary>
/// A child process (Bramblewick.PrefsWriter) rewrites the file in a tight loop and is killed at
/// random moments; after each kill the file must hold a whole, consistent round of values.
/// </summary>
public sealed partial class KilledWriterTests(ITestOutputHelper output)
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_writer_killed_mid_write_leaves_a_whole_consistent_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        var random = new Random(20240305);

        int previous = 0;
        for (int round = 0; round < 8; round++)
        {
            int delayMs = random.Next(0, 80);
            using (var writer = Writer.Start(path))
            {
                Assert.Equal("ready", writer.FirstLine);
                Thread.Sleep(delayMs);
            }
            previous = AssertWholeAndConsistent(folder, path, previous, $"round {round} (after {delayMs} ms)");
        }
    }

    // Without the folder lock the second copy would write its own, lower counter over the first's.
    [Fact]
    [Trait("Category", "Robustness")]
    public void A_second_writer_on_the_same_folder_runs_read_only_so_the_counter_never_goes_down()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        var random = new Random(17);

        int previous = 0;
        for (int round = 0; round < 6; round++)
        {
            int delayMs = random.Next(0, 60);
            using (var first = Writer.Start(path))
            using (var second = Writer.Start(path))
            {
                Assert.Equal("ready", first.FirstLine);
                Assert.Equal("ready read-only", second.FirstLine);
                Thread.Sleep(delayMs);
            }
            previous = AssertWholeAndConsistent(folder, path, previous, $"round {round} (after {delayMs} ms)");
        }
    }

    // A point is on disk a moment after it is scored: a kill in that moment may lose that one point,
    // never the file nor a best saved before it.
    [Fact]
    [Trait("Category", "Robustness")]
    public void A_kill_right_after_a_point_never_corrupts_the_file_nor_loses_an_earlier_best()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        const int Rounds = 12;

        int saved = 0;
        int lost = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using (var writer = Writer.Start(path, "--point"))
            {
                Assert.Equal($"point {saved + 1}", writer.FirstLine);
            }
            using var log = new CapturedLog();
            using var store = new PreferenceStore(path, log.Log);
            Assert.Empty(log.Lines);
            int best = store.GetInt("best");
            Assert.InRange(best, saved, saved + 1);
            lost += best == saved ? 1 : 0;
            saved = best;
        }
        output.WriteLine($"kills right after a point: {Rounds}, points lost: {lost}");
    }

    /// <returns>The counter found, which must not be below <paramref name="previous"/>.</returns>
    private static int AssertWholeAndConsistent(TempFolder folder, string path, int previous, string when)
    {
        // The raw bytes first: whatever the store would make of them, they must be whole JSON.
        using (var document = JsonDocument.Parse(File.ReadAllBytes(path)))
        {
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        }

        using var log = new CapturedLog();
        using var store = new PreferenceStore(path, log.Log);
        Assert.Empty(log.Lines);

        int counter = store.GetInt("counter", -1);
        var payload = PayloadPattern().Match(store.GetString("payload"));
        Assert.True(payload.Success, $"{when}: payload is not whole");
        int payloadRound = int.Parse(payload.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        float twiceHalf = store.GetFloat("half", -1f) * 2;

        // Each round sets counter = n, then payload = n, then half = n / 2.
        Assert.True(counter >= Math.Max(1, previous), $"{when}: counter {counter} after {previous}");
        Assert.InRange(payloadRound, counter - 1, counter);
        Assert.InRange(twiceHalf, counter - 1, payloadRound);
        Assert.Equal(["bramblewick.lock", "preferences.json"], folder.FileNames());
        return counter;
    }

    /// <summary>A running writer; disposing kills it.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly Process child;

        private Writer(Process child, string? firstLine)
        {
            this.child = child;
            FirstLine = firstLine;
        }

        public string? FirstLine { get; }

        public static Writer Start(string path, params string[] extra)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(WriterAssembly());
            start.ArgumentList.Add(path);
            foreach (string arg in extra)
            {
                start.ArgumentList.Add(arg);
            }
            var child = Process.Start(start)!;
            var ready = Task.Run(child.StandardOutput.ReadLine);
            bool answered = ready.Wait(ReadyTimeout);
            var writer = new Writer(child, answered ? ready.Result : null);
            if (!answered || child.HasExited)
            {
                writer.Dispose();
                Assert.Fail($"the writer never got ready: {child.StandardError.ReadToEnd()}");
            }
            return writer;
        }

        public void Dispose()
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            child.Dispose();
        }
    }

    private static string WriterAssembly()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Bramblewick.PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"the writer program is missing next to the tests: {dll}");
        return dll;
    }

    // Under "dotnet test" the SDK names its own host; elsewhere the one on the PATH serves.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [GeneratedRegex(@"^(\d+)\|#{4000}\|\1$")]
    private static partial Regex PayloadPattern();
}
