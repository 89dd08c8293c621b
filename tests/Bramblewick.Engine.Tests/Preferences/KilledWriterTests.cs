using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Preferences;

/// <summary>
/// A child process (Bramblewick.PrefsWriter) rewrites the file in a tight loop and is killed at
/// random moments; after each kill the file must hold a whole, consistent round of values.
/// </summary>
public sealed partial class KilledWriterTests
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_writer_killed_mid_write_leaves_a_whole_consistent_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        var random = new Random(20240305);

        for (int round = 0; round < 8; round++)
        {
            int delayMs = random.Next(0, 80);
            RunAndKill(path, delayMs);

            // The raw bytes first: whatever the store would make of them, they must be whole JSON.
            using (var document = JsonDocument.Parse(File.ReadAllBytes(path)))
            {
                Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            }

            using var log = new CapturedLog();
            var store = new PreferenceStore(path, log.Log);
            Assert.Empty(log.Lines);

            int counter = store.GetInt("counter", -1);
            var payload = PayloadPattern().Match(store.GetString("payload"));
            Assert.True(payload.Success, $"round {round} (after {delayMs} ms): payload is not whole");
            int payloadRound = int.Parse(payload.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            float twiceHalf = store.GetFloat("half", -1f) * 2;

            // Each round sets counter = n, then payload = n, then half = n / 2, one write each.
            Assert.True(counter >= 1, $"round {round}: counter {counter}");
            Assert.InRange(payloadRound, counter - 1, counter);
            Assert.InRange(twiceHalf, counter - 1, payloadRound);
            Assert.Equal(["preferences.json"], folder.FileNames());
        }
    }

    private static void RunAndKill(string path, int delayMs)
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

        using var child = Process.Start(start)!;
        try
        {
            var ready = Task.Run(child.StandardOutput.ReadLine);
            Assert.True(ready.Wait(ReadyTimeout), "the writer never got ready");
            if (ready.Result != "ready")
            {
                child.WaitForExit();
                Assert.Fail($"the writer failed: {child.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(delayMs);
            Assert.False(child.HasExited, "the writer stopped by itself before being killed");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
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
