namespace Bramblewick.Desktop.Content.Audio;

/// <summary>A note or hit read from the score: where it starts and how long, in sixteenths; its MIDI pitch; how hard.</summary>
internal readonly record struct ScoreEvent(int Step, int Length, int Pitch, float Velocity);
