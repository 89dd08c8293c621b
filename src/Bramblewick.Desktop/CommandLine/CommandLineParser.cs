/*
 * Turns the argument list into a CommandLineOptions record, or into the first error found. Parse
 * walks the arguments once: it splits off an inline value, handles flags, rejects unknown names
 * and repeated value options, then fetches the value and converts it by name. Numbers go through
 * TryPositive and the frame list through TryFrameList, while names and paths are stored unchecked
 * for the host to judge. User text quoted in an error passes through Show, and Fail adds the help
 * hint.
 */
using System.Globalization;

namespace Bramblewick.Desktop.CommandLine;

/// <summary>
/// Reads the program's arguments. Options take their value as the next argument or after '='
/// (<c>--frames 60</c> or <c>--frames=60</c>); a next argument that starts with "--" is not taken
/// as a value. Anything unknown, missing or malformed gives one clear message instead of options.
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The fps range and default are written out as plain text here, so a change to MinimumFps or
    /// MaximumFps needs a matching edit.
    /// </summary>
    public const string HelpText =
        """
        Usage: Bramblewick [options]

        Options:
          --data-dir DIR       keep preferences, log and reports in DIR
                               (default: the user's data folder)
          --headless           run without a window, at a fixed step of 1/60 s
          --frames N           stop after N frames (N >= 1)
          --scene NAME         start in the scene NAME instead of the first one
          --press-at F1,F2,... press space at these frames, counted from 1
          --screenshot FILE    window mode: save the last frame as a PNG to FILE
          --offline            act as if there were no network
          --services FILE      test behaviour of the ad, consent and online services (JSON)
          --remote-config SRC  remote configuration from a file or an http/https URL
                               (default: the document shipped with the program)
          --script FILE        play the events in FILE, one a line: FRAME ACTION [ARG]
                               (press, click NAME, key escape, focus off|on,
                               network off|on, quit; # starts a comment)
          --fps N              headless: run N frames per game second (10..1000, default 60)
          -h, --help           show this help and exit
          --version            show the version and exit

        Options that take a value also accept --option=value.
        """;

    // Below ten frames a second one frame would be longer than the engine's longest frame.
    public const int MinimumFps = 10;
    public const int MaximumFps = 1000;

    /// <summary>
    /// Starts with a space because Fail appends it straight after the message's full stop.
    /// </summary>
    private const string Hint = " Run with --help to see the options.";

    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        // Holds the value options seen so far. Flags are handled before it is consulted, so
        // repeating --offline is accepted while a second --frames is an error.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? string.Empty;
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // The first '=' splits, so "--scene=a=b" gives the value "a=b". For "--frames=60" the
            // index is 8, giving "--frames" and "60". Requiring more than 2 leaves "--=x" whole,
            // to be reported as unknown, and the "--" test leaves "-h=1" whole as well.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            if (IsFlag(name))
            {
                if (inline is not null)
                {
                    return Fail($"Option {name} takes no value.");
                }
                // Help and version are merely recorded and parsing goes on, so "--help --bogus"
                // still fails. The last arm covers both --help and -h.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--offline" => options with { Offline = true },
                    "--version" => options with { Version = true },
                    _ => options with { Help = true },
                };
                continue;
            }
            if (!TakesValue(name))
            {
                // An unknown option is shown without its inline value, so "--foo=bar" is reported
                // as '--foo'.
                return arg.StartsWith('-')
                    ? Fail($"Unknown option '{Show(name)}'.")
                    : Fail($"Unexpected argument '{Show(arg)}'.");
            }
            if (!given.Add(name))
            {
                return Fail($"Option {name} is given more than once.");
            }

            string? value = inline;
            // Just a double dash blocks the next argument: "--scene --offline" lacks a value, but
            // "--frames -5" takes "-5" and fails later as a number. An inline value skips this
            // test, so "--scene=--x" is accepted. The ++i consumes the argument so that the loop
            // does not read it again as an option.
            if (value is null && i + 1 < args.Count && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i] ?? string.Empty;
            }
            if (value is null)
            {
                return Fail($"Option {name} needs a value.");
            }
            // Catches "--frames=", whose inline value is empty rather than null, so it does not
            // fall back to the next argument.
            if (string.IsNullOrWhiteSpace(value))
            {
                return Fail($"Option {name} needs a non-empty value.");
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--services":
                    options = options with { ServicesFile = value };
                    break;
                case "--remote-config":
                    options = options with { RemoteConfig = value };
                    break;
                case "--script":
                    options = options with { Script = value };
                    break;
                case "--fps":
                    // Both limits are allowed: 10 and 1000 pass, 9 and 1001 fail.
                    if (!TryPositive(value, out int fps) || fps < MinimumFps || fps > MaximumFps)
                    {
                        return Fail($"Option --fps needs a whole number from {MinimumFps} to {MaximumFps}, not '{Show(value)}'.");
                    }
                    options = options with { Fps = fps };
                    break;
                case "--frames":
                    if (!TryPositive(value, out int frames))
                    {
                        return Fail($"Option --frames needs a whole number of at least 1, not '{Show(value)}'.");
                    }
                    options = options with { Frames = frames };
                    break;
                // This is --press-at, the one name TakesValue admits that has no case above. A new
                // value option needs its own case, or its value would be read here as a frame
                // list.
                default:
                    if (!TryFrameList(value, out var frameList, out string? bad))
                    {
                        return Fail($"Option --press-at needs frame numbers of at least 1 separated by commas; '{Show(bad)}' is not one.");
                    }
                    options = options with { PressAt = frameList };
                    break;
            }
        }
        return CommandLineParseResult.Success(options);
    }

    private static bool IsFlag(string name) => name is "--headless" or "--offline" or "--help" or "-h" or "--version";

    /// <summary>
    /// Must agree with the switch in Parse: a name missing here is rejected as unknown before its
    /// case can be reached.
    /// </summary>
    private static bool TakesValue(string name) => name is "--data-dir" or "--frames" or "--scene" or "--press-at" or "--screenshot" or "--services" or "--remote-config" or "--script" or "--fps";

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "+5", "-5", " 5" and "1,000" fail. A number too
    /// large for int, such as 3000000000, makes TryParse return false instead of throwing, and 0
    /// fails the lower bound.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryFrameList(string text, out IReadOnlyList<int> frames, out string? bad)
    {
        // The set sorts and drops duplicates, which PressAt promises its readers: "5, 3,3" becomes
        // 3, 5.
        var set = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            // Spaces around a number are trimmed, but an empty part is an error, so "3," fails on
            // the text after the comma.
            if (!TryPositive(part.Trim(), out int frame))
            {
                frames = [];
                bad = part;
                return false;
            }
            set.Add(frame);
        }
        frames = [.. set];
        bad = null;
        return true;
    }

    private static CommandLineParseResult Fail(string message) => CommandLineParseResult.Failure(message + Hint);

    // Arguments come from anywhere; keep control characters out of the terminal.
    internal static string Show(string? text)
    {
        text ??= string.Empty;
        // Cut to 80 characters before the scan, so a huge argument costs little and the message
        // stays short.
        var chars = text.Length > 80 ? text[..80].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        // Tests the full text's length, since the array holds at most 80 characters: 80 are shown
        // whole, 81 become the first 80 and "...".
        return new string(chars) + (text.Length > 80 ? "..." : string.Empty);
    }
}
