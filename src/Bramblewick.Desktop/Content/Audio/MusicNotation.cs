namespace Bramblewick.Desktop.Content.Audio;

/// <summary>Reads the tracker-style bars of <see cref="MusicScore"/>.</summary>
internal static class MusicNotation
{
    public const int StepsPerBar = 16;

    /// <summary>Melody tokens of one bar, appended as notes with absolute steps.</summary>
    public static void ReadMelody(string bar, int barIndex, List<ScoreEvent> notes)
    {
        var tokens = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != StepsPerBar)
        {
            throw new FormatException($"A melody bar needs {StepsPerBar} steps: \"{bar}\".");
        }

        var first = barIndex * StepsPerBar;
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "-")
            {
                // A hold lengthens the note just before it, across a bar line too; after a rest it means nothing.
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == first + i)
                {
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                }
            }
            else if (token != ".")
            {
                notes.Add(new ScoreEvent(first + i, 1, NoteNumber(token), 1f));
            }
        }
    }

    /// <summary>Velocity characters of one bar, appended as one-step hits.</summary>
    public static void ReadHits(string bar, int barIndex, List<ScoreEvent> hits)
    {
        if (bar.Length != StepsPerBar)
        {
            throw new FormatException($"A drum bar needs {StepsPerBar} steps: \"{bar}\".");
        }

        for (var i = 0; i < bar.Length; i++)
        {
            if (bar[i] is >= '1' and <= '9')
            {
                hits.Add(new ScoreEvent(barIndex * StepsPerBar + i, 1, 0, (bar[i] - '0') / 9f));
            }
        }
    }

    /// <summary>A note name such as "C5", "F#4" or "Bb3" as a MIDI note number (C4 = 60).</summary>
    public static int NoteNumber(string name)
    {
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note name: \"{name}\"."),
        };
        var octaveAt = 1;
        if (name.Length > 2 && name[1] is '#' or 'b')
        {
            semitone += name[1] == '#' ? 1 : -1;
            octaveAt = 2;
        }

        if (!int.TryParse(name.AsSpan(octaveAt), out var octave))
        {
            throw new FormatException($"Not a note name: \"{name}\".");
        }

        return (octave + 1) * 12 + semitone;
    }
}
