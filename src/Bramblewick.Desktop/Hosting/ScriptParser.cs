/*
 * Parse cuts the text into lines, strips comments and hands the rest to TryParseLine, which gives
 * back either an event or a problem text without a line number. Parse adds the number and drops
 * the events read so far, so a caller never gets part of a script. The sorted result is the frame
 * order that HostSettings.Script asks for.
 */
using System.Globalization;
using Bramblewick.Desktop.CommandLine;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Reads a run script: one event a line, <c>FRAME ACTION [ARG]</c>, with <c>#</c> starting a comment
/// and blank lines ignored. Events of one frame keep their order in the file. The first malformed
/// line stops the reading with a message that names it.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// Shown in error messages; the words accepted come from the switches in TryParseLine, so a new
    /// action must be added in both places.
    /// </summary>
    public const string Actions = "press, click NAME, key escape|space|enter, focus off|on, network off|on, quit";

    /// <returns>The events in frame order, or null with <paramref name="error"/> naming the bad line.</returns>
    public static IReadOnlyList<ScriptEvent>? Parse(string text, out string? error)
    {
        var events = new List<ScriptEvent>();
        int lineNumber = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            // Counted before blank and comment lines are skipped, so the number matches the file.
            lineNumber++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }
            line = line.Trim();
            if (line.IsEmpty)
            {
                continue;
            }
            if (!TryParseLine(line.ToString(), lineNumber, out var parsed, out string? problem))
            {
                error = $"line {lineNumber}: {problem}";
                return null;
            }
            events.Add(parsed);
        }
        error = null;
        // OrderBy is stable: frames 5, 2, 5 become 2, 5, 5, with the two 5s as they stood.
        return [.. events.OrderBy(e => e.Frame)];
    }

    private static bool TryParseLine(string line, int lineNumber, out ScriptEvent parsed, out string? problem)
    {
        parsed = null!;
        // At most three parts, so an argument keeps its inner spaces: "10 click New Game" gives
        // "10", "click" and "New Game". Parse skips empty lines, so words[0] exists.
        string[] words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits only, so "+5" fails, as does a number too large for an
        // int.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            problem = $"'{Shown(words[0])}' is not a frame number of at least 1.";
            return false;
        }
        if (words.Length < 2)
        {
            problem = $"an action must follow the frame number ({Actions}).";
            return false;
        }
        string? argument = words.Length > 2 ? words[2].Trim() : null;
        ScriptAction? action = words[1] switch
        {
            "press" => ScriptAction.Press,
            "click" => ScriptAction.Click,
            "key" => ScriptAction.Key,
            "focus" => ScriptAction.Focus,
            "network" => ScriptAction.Network,
            "quit" => ScriptAction.Quit,
            _ => null,
        };
        // A missing argument is null, which also fails the "is not" patterns: "5 focus" gives
        // "focus needs off or on." An unknown action always gets a problem text, so action has a
        // value once this is null.
        problem = action switch
        {
            null => $"unknown action '{Shown(words[1])}' ({Actions}).",
            ScriptAction.Press or ScriptAction.Quit when argument is not null => $"{words[1]} takes no argument.",
            ScriptAction.Click when argument is null => "click needs the name of a button.",
            ScriptAction.Key when argument is not ("escape" or "space" or "enter") => "key needs escape, space or enter.",
            ScriptAction.Focus or ScriptAction.Network when argument is not ("off" or "on") => $"{words[1]} needs off or on.",
            _ => null,
        };
        if (problem is not null)
        {
            return false;
        }
        parsed = new ScriptEvent(frame, action!.Value, argument, lineNumber);
        return true;
    }

    private static string Shown(string text) => CommandLineParser.Show(text);
}
