namespace Bramblewick.Desktop.Content.Audio;

/// <summary>A close three-note chord voicing, as MIDI notes from low to high.</summary>
internal readonly record struct Chord(int Low, int Middle, int High)
{
    public static Chord C => new(60, 64, 67);

    public static Chord G => new(59, 62, 67);

    public static Chord Am => new(57, 60, 64);

    public static Chord F => new(57, 60, 65);
}
