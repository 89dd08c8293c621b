namespace Bramblewick.Game.Loop;

public enum RopeRotationDirection
{
    /// <summary>The rope angle grows.</summary>
    Clockwise = 0,

    /// <summary>The rope angle shrinks.</summary>
    CounterClockwise = 1,
}
