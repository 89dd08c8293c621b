using Bramblewick.Desktop.Hosting;
using Raylib_cs;

namespace Bramblewick.Desktop.Tests.Hosting;

public sealed class RaylibTraceTests
{
    [Fact]
    public void Raylibs_warnings_reach_the_terminal_except_from_a_quiet_thread()
    {
        using var terminal = new StringWriter();
        RaylibTrace.Install(terminal);
        try
        {
            string missing = Path.Combine(Path.GetTempPath(), $"bramblewick-missing-{Guid.NewGuid():N}.png");

            Raylib.UnloadImage(Raylib.LoadImage(missing));
            Raylib.UnloadImage(RaylibTrace.Quietly(() => Raylib.LoadImage(missing)));

            // Other tests may load things meanwhile: only this file's lines count.
            var lines = terminal.ToString().Split('\n').Where(l => l.Contains(missing, StringComparison.Ordinal));
            Assert.Equal($"WARNING: FILEIO: [{missing}] Failed to open file", Assert.Single(lines).TrimEnd('\r'));
        }
        finally
        {
            RaylibTrace.Install(TextWriter.Null);
        }
    }

    [Theory]
    [InlineData(TraceLogLevel.Warning, false, true)]
    [InlineData(TraceLogLevel.Error, false, true)]
    [InlineData(TraceLogLevel.Warning, true, false)]
    [InlineData(TraceLogLevel.Info, true, false)]
    [InlineData(TraceLogLevel.Error, true, true)]
    [InlineData(TraceLogLevel.Fatal, true, true)]
    public void A_quiet_thread_still_shows_its_errors(TraceLogLevel level, bool quietThread, bool shown) =>
        Assert.Equal(shown, RaylibTrace.Shows(level, quietThread));
}
