namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// The loop's eight bars, written in tracker style: one token or character per sixteenth.
/// Melody tokens are note names ("E5", "F#4"), "-" holds the previous note, "." rests. Drum
/// characters are a velocity 1-9, or "." for silence. The last bar climbs back into the first,
/// so the loop turns over without a seam.
/// </summary>
internal static class MusicScore
{
    /// <summary>The harmony, one chord per bar (I V vi IV I V IV V in C), voiced for the stabs.</summary>
    public static ReadOnlySpan<Chord> Chords => chords;

    private static readonly Chord[] chords =
    [
        Chord.C, Chord.G, Chord.Am, Chord.F, Chord.C, Chord.G, Chord.F, Chord.G,
    ];

    public static ReadOnlySpan<string> Melody => melody;

    private static readonly string[] melody =
    [
        "E5 - G5 - C6 - - . B5 - G5 - E5 - - .",
        "D5 - G5 - B5 - - . A5 - G5 - D5 - - .",
        "C5 - E5 - A5 - - . G5 - E5 - C5 - E5 -",
        "F5 - - . A5 - C6 - A5 - - . G5 - - .",
        "E5 - G5 - C6 - - . B5 - G5 - E5 - G5 -",
        "D5 - G5 - B5 - - . A5 - B5 - D6 - - .",
        "C6 - - . A5 - F5 - A5 - C6 - A5 - - .",
        "B5 - A5 - G5 - F5 - D5 - - . . . D5 -",
    ];

    /// <summary>The bass line, in the melody's notation; the last bar walks up into the first.</summary>
    public static ReadOnlySpan<string> Bass => bass;

    private static readonly string[] bass =
    [
        "C3 - - C3 . . G3 - C3 - - C3 C4 - G3 -",
        "G2 - - G2 . . D3 - G2 - - G2 G3 - D3 -",
        "A2 - - A2 . . E3 - A2 - - A2 A3 - E3 -",
        "F2 - - F2 . . C3 - F2 - - F2 F3 - C3 -",
        "C3 - - C3 . . G3 - C3 - - C3 C4 - G3 -",
        "G2 - - G2 . . D3 - G2 - - G2 G3 - D3 -",
        "F2 - - F2 . . C3 - F2 - - F2 F3 - C3 -",
        "G2 - - G2 . . D3 - G2 - - G2 A2 - B2 -",
    ];

    /// <summary>Off-beat chord stabs, the same in every bar.</summary>
    public const string Stabs = "..6...6...6...6.";

    public static ReadOnlySpan<string> Kick => kick;

    private static readonly string[] kick =
    [
        "9.......9.6.....", "9.......9.6.....", "9.......9.6.....", "9.......9.6.....",
        "9.......9.6.....", "9.......9.6.....", "9.......9.6.....", "9.......9.......",
    ];

    public static ReadOnlySpan<string> Snare => snare;

    private static readonly string[] snare =
    [
        "....9.......9...", "....9.......9...", "....9.......9...", "....9.......9..3",
        "....9.......9...", "....9.......9...", "....9.......9...", "....9.......5679",
    ];

    public static ReadOnlySpan<string> Hat => hat;

    private static readonly string[] hat =
    [
        "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.4.7.",
        "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.4.7.", "4.7.4.7.4.7.....",
    ];
}
