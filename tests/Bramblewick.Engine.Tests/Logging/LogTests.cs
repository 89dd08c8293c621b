using System.Text.RegularExpressions;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Logging;

public sealed class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info, "INFO")]
    [InlineData(LogLevel.Warning, "WARNING")]
    [InlineData(LogLevel.Error, "ERROR")]
    public void A_line_reaches_console_file_and_event_with_utc_stamp_and_level(LogLevel level, string name)
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        var seen = new List<(LogLevel, string)>();
        using (var log = new Log(console, folder.File("log.txt"), clock: new StepClock()))
        {
            log.LineWritten += (l, m) => seen.Add((l, m));
            log.Write(level, "rope speed 1.5");
        }

        string expected = $"2024-03-05T06:07:08.009Z {name} rope speed 1.5";
        Assert.Equal(expected + Environment.NewLine, console.ToString());
        Assert.Equal([expected], File.ReadAllLines(folder.File("log.txt")));
        Assert.Equal([(level, "rope speed 1.5")], seen);
    }

    [Theory]
    [InlineData("key\n2024-01-01T00:00:00.000Z ERROR forged", "key\\n2024-01-01T00:00:00.000Z ERROR forged")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m")]
    [InlineData("a\rb\tc\u0000d\u0085e\u2028f\u007f", "a\\rb\\tc\\u0000d\\u0085e\\u2028f\\u007F")]
    [InlineData("plain ünïcode 🙂", "plain ünïcode 🙂")]
    public void Control_characters_in_a_message_are_escaped_so_a_line_cannot_be_forged(string message, string written)
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using (var log = new Log(console, folder.File("log.txt"), clock: new StepClock()))
        {
            log.Error(message);
        }

        string expected = $"2024-03-05T06:07:08.009Z ERROR {written}";
        Assert.Equal(expected + Environment.NewLine, console.ToString());
        Assert.Equal([expected], File.ReadAllLines(folder.File("log.txt")));
    }

    [Fact]
    public void Warnings_and_errors_go_to_the_error_console()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        using var log = new Log(output, errorConsole: errors);

        log.Info("a");
        log.Warning("b");
        log.Error("c");

        Assert.EndsWith(" INFO a", output.ToString().TrimEnd());
        Assert.Equal(2, errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_second_log_appends_to_the_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("log.txt");
        using (var first = new Log(filePath: path))
        {
            first.Info("first run");
        }
        using (var second = new Log(filePath: path))
        {
            second.Info("second run");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        using var folder = new TempFolder();
        string path = folder.File("log.txt");
        int raised = 0;
        using (var log = new Log(filePath: path))
        {
            log.LineWritten += (_, _) => Interlocked.Increment(ref raised);
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 250; i++)
                {
                    log.Info($"thread {thread} line {i}");
                }
            });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, line => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO thread \d line \d+$"), line));
        // Every line arrived once: none lost, none interleaved into another.
        Assert.Equal(2000, lines.Select(l => l[25..]).Distinct().Count());
        Assert.Equal(2000, raised);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_console_logging_working()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        var seen = new List<(LogLevel Level, string Message)>();

        // The path is a folder, so the file cannot be opened.
        using var log = new Log(console, folder.Path);
        log.LineWritten += (l, m) => seen.Add((l, m));
        log.Info("still here");

        Assert.Contains(folder.Path, console.ToString(), StringComparison.Ordinal);
        Assert.Contains("WARNING", console.ToString(), StringComparison.Ordinal);
        Assert.Equal([(LogLevel.Info, "still here")], seen);
    }
}
