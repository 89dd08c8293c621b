/*
 * Checks ScriptParser.Parse, which turns the text of a run script into ScriptEvent values of
 * frame, action, argument and source line. Good text gives a list and a null error; bad text gives
 * a null list and an error that starts with the line number. The tests pin down order, wording and
 * the handling of unprintable characters.
 */
using Bramblewick.Desktop.Hosting;

namespace Bramblewick.Desktop.Tests.Hosting;

public class ScriptParserTests
{
    [Fact]
    public void Events_are_read_with_comments_and_blank_lines_skipped_and_kept_in_frame_order()
    {
        const string text = """
            # a whole-line comment

            30 click PanelSelect_1   # the first panel
            5 press
              12   key escape
            13 key space
            13 key enter
            30 focus off
            40 network on
            7 click Two Words
            90 quit
            """;

        var events = ScriptParser.Parse(text, out string? error);

        Assert.Null(error);
        Assert.Equal(
        [
            new ScriptEvent(5, ScriptAction.Press, null, 4),
            new ScriptEvent(7, ScriptAction.Click, "Two Words", 10),
            new ScriptEvent(12, ScriptAction.Key, "escape", 5),
            new ScriptEvent(13, ScriptAction.Key, "space", 6),
            new ScriptEvent(13, ScriptAction.Key, "enter", 7),
            new ScriptEvent(30, ScriptAction.Click, "PanelSelect_1", 3),
            new ScriptEvent(30, ScriptAction.Focus, "off", 8),
            new ScriptEvent(40, ScriptAction.Network, "on", 9),
            new ScriptEvent(90, ScriptAction.Quit, null, 11),
        ], events);
    }

    /// <summary>
    /// Action names are case-sensitive, a trailing comment does not count as an argument, and
    /// 99999999999 is refused because it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("0 press", 1, "'0' is not a frame number")]
    [InlineData("-3 press", 1, "'-3' is not a frame number")]
    [InlineData("press", 1, "'press' is not a frame number")]
    [InlineData("# ok\n10", 2, "an action must follow")]
    [InlineData("1 press\n2 jump", 2, "unknown action 'jump'")]
    [InlineData("1 Press", 1, "unknown action 'Press'")]
    [InlineData("1 press now", 1, "press takes no argument")]
    [InlineData("1 quit 2", 1, "quit takes no argument")]
    [InlineData("1 click", 1, "click needs the name of a button")]
    [InlineData("1 click   # no name", 1, "click needs the name")]
    [InlineData("1 key tab", 1, "key needs escape, space or enter")]
    [InlineData("1 key", 1, "key needs")]
    [InlineData("1 focus maybe", 1, "focus needs off or on")]
    [InlineData("\n\n1 network", 3, "network needs off or on")]
    [InlineData("99999999999 press", 1, "'99999999999'")]
    public void The_first_malformed_line_is_named_with_what_is_wrong(string text, int line, string expected)
    {
        var events = ScriptParser.Parse(text, out string? error);

        Assert.Null(events);
        Assert.StartsWith($"line {line}: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Control_characters_of_a_bad_line_are_not_echoed()
    {
        // The action starts with an escape character, which would let a script drive the terminal
        // that prints the error.
        ScriptParser.Parse("1 \u001b[2Jboom", out string? error);

        Assert.DoesNotContain("\u001b", error, StringComparison.Ordinal);
    }
}
