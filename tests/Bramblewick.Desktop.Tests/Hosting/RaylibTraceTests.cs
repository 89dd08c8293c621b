/*
 * Checks which raylib log messages RaylibTrace passes on to a writer. The first test provokes real
 * messages by loading missing files, inside and outside Quietly, and the second asks the Shows
 * rule directly for level and thread combinations. The installed writer is shared by the whole
 * process, so the first test has to put a harmless one back.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Tests.Support;
using Raylib_cs;

namespace Bramblewick.Desktop.Tests.Hosting;

public sealed class RaylibTraceTests
{
    [Fact]
    public void Raylibs_warnings_reach_the_terminal_except_from_a_quiet_thread_and_its_information_never()
    {
        using var terminal = new StringWriter();
        using var folder = new TempFolder();
        RaylibTrace.Install(terminal);
        try
        {
            string Missing(string name) => Path.Combine(folder.Path, name + ".png");
            string saved = Missing("saved");

            Raylib.UnloadImage(Raylib.LoadImage(Missing("before")));
            Raylib.UnloadImage(RaylibTrace.Quietly(() => Raylib.LoadImage(Missing("quiet"))));
            Raylib.UnloadImage(Raylib.LoadImage(Missing("after")));
            var image = Raylib.GenImageColor(2, 2, Color.White);
            // A successful export makes raylib log an information line with this path, which would
            // survive the folder filter below and break the exact list if it were let through.
            Assert.True(Raylib.ExportImage(image, saved));
            Raylib.UnloadImage(image);

            // Other tests may use raylib meanwhile: only this folder's lines count.
            var lines = terminal.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(folder.Path, StringComparison.Ordinal));
            Assert.Equal([$"WARNING: FILEIO: [{Missing("before")}] Failed to open file", $"WARNING: FILEIO: [{Missing("after")}] Failed to open file"], lines);
        }
        finally
        {
            // The StringWriter is disposed when the method ends, so raylib must stop writing to it
            // first, even after a failed assertion.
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
