/*
 * Pins down the contract of CommandLineParser: what Parse returns for good and bad argument lists,
 * and what the help text mentions. Good input must give a result with Options set, and bad input
 * one with null Options and a single-line Error. The tests are independent and share no state; the
 * accepted limits and the values just outside them are split between separate theories, so a
 * changed limit has to be changed in both.
 */
using Bramblewick.Desktop.CommandLine;

namespace Bramblewick.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var result = CommandLineParser.Parse([]);

        Assert.True(result.IsSuccess);
        // Compares member by member with a fresh options object, so the default of a newly added
        // option is covered without touching this test.
        Assert.Equivalent(new CommandLineOptions(), result.Options, strict: true);
    }

    /// <summary>
    /// Each option is given once, some as "--name value" and some as "--name=value"; a second copy
    /// would be an error. The options after --version and -h must still be read, so neither of them
    /// ends the parsing.
    /// </summary>
    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        var result = CommandLineParser.Parse(
        [
            "--data-dir", "my saves/run 1", "--headless", "--frames=600", "--scene", "Game",
            "--press-at=30,10,30,20", "--screenshot", "shot.png", "--offline", "--version", "-h",
            "--script", "run.txt", "--fps=144",
        ]);

        // Passing the error as the message makes a failed run show why the parser refused the
        // input.
        Assert.True(result.IsSuccess, result.Error);
        var options = result.Options;
        Assert.Equal("my saves/run 1", options.DataDir);
        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
        Assert.Equal("Game", options.Scene);
        // The input 30,10,30,20 comes back in ascending order with the second 30 dropped.
        Assert.Equal([10, 20, 30], options.PressAt);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.True(options.Offline);
        Assert.True(options.Version);
        Assert.True(options.Help);
        Assert.Equal("run.txt", options.Script);
        Assert.Equal(144, options.Fps);
    }

    /// <summary>
    /// The rows cover a single frame, sorting, repeats, a space after the comma and the largest
    /// int, which must be read without overflow.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { 1 })]
    [InlineData("3,1,2", new[] { 1, 2, 3 })]
    [InlineData("5,5,5", new[] { 5 })]
    [InlineData("2, 1", new[] { 1, 2 })]
    [InlineData("2147483647", new[] { int.MaxValue })]
    public void Press_frames_are_sorted_without_duplicates(string list, int[] expected)
    {
        var result = CommandLineParser.Parse(["--press-at", list]);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(expected, result.Options.PressAt);
    }

    /// <summary>
    /// Both ends of the range belong to it; 9 and 1001 are refused in the theory below.
    /// </summary>
    [Theory]
    [InlineData("10", 10)]
    [InlineData("1000", 1000)]
    public void The_headless_frame_rate_takes_its_bounds(string value, int fps)
    {
        var result = CommandLineParser.Parse(["--fps", value]);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(fps, result.Options.Fps);
    }

    /// <summary>
    /// Each row pairs bad arguments with a fragment of the message. A missing value and an empty or
    /// blank one are worded differently. In "--data-dir --headless" the second word counts as an
    /// option, so the value is missing, whereas "-5" after --frames is taken as the value and
    /// quoted back. Names are case-sensitive, and an unknown "--bogus=1" is reported without its
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--bogus=1" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "Unknown option '-x'")]
    [InlineData(new[] { "--Headless" }, "Unknown option '--Headless'")]
    [InlineData(new[] { "stray" }, "Unexpected argument 'stray'")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--press-at" }, "--press-at needs a value")]
    [InlineData(new[] { "--frames=" }, "--frames needs a non-empty value")]
    [InlineData(new[] { "--scene", "" }, "--scene needs a non-empty value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a non-empty value")]
    [InlineData(new[] { "--data-dir", "   " }, "--data-dir needs a non-empty value")]
    [InlineData(new[] { "--scene", "\t" }, "--scene needs a non-empty value")]
    [InlineData(new[] { "--frames", "0" }, "'0'")]
    [InlineData(new[] { "--frames", "-5" }, "'-5'")]
    [InlineData(new[] { "--frames", "+5" }, "'+5'")]
    [InlineData(new[] { "--frames", "abc" }, "'abc'")]
    [InlineData(new[] { "--frames", "1.5" }, "'1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "'99999999999'")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "--frames is given more than once")]
    [InlineData(new[] { "--press-at", "1,,2" }, "'' is not one")]
    [InlineData(new[] { "--press-at", "1,2," }, "'' is not one")]
    [InlineData(new[] { "--press-at", "0" }, "'0' is not one")]
    [InlineData(new[] { "--press-at", "-1" }, "'-1' is not one")]
    [InlineData(new[] { "--press-at", "1,x" }, "'x' is not one")]
    [InlineData(new[] { "--headless", "--oops" }, "Unknown option '--oops'")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    [InlineData(new[] { "--fps", "9" }, "--fps needs a whole number from 10 to 1000, not '9'")]
    [InlineData(new[] { "--fps", "1001" }, "'1001'")]
    [InlineData(new[] { "--fps", "0" }, "'0'")]
    [InlineData(new[] { "--fps", "60.5" }, "'60.5'")]
    public void Bad_arguments_give_one_clear_message(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.IsSuccess);
        Assert.Null(result.Options);
        // Only the fragment is compared, so the wording around it may change; the closing hint and
        // the single line are required of all the messages.
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.EndsWith("Run with --help to see the options.", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void Control_characters_in_an_argument_are_not_echoed()
    {
        // The value holds an ESC character, which starts a terminal control sequence. The message
        // may quote bad input, but this character must not reach the console through it.
        var result = CommandLineParser.Parse(["--frames", "1\u001b[2J"]);

        Assert.False(result.IsSuccess);
        Assert.DoesNotContain('\u001b', result.Error);
    }

    /// <summary>
    /// The list is kept by hand, so a new option needs a row here as well as its entry in the help
    /// text.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--headless")]
    [InlineData("--frames")]
    [InlineData("--scene")]
    [InlineData("--press-at")]
    [InlineData("--screenshot")]
    [InlineData("--offline")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--script")]
    [InlineData("--fps")]
    public void The_help_text_lists_every_option(string option)
    {
        Assert.Contains(option, CommandLineParser.HelpText, StringComparison.Ordinal);
    }
}
