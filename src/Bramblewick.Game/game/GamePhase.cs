namespace Bramblewick.Game.Loop;

/// <summary>Phase of one game, from the intro's stretch to the trip.</summary>
public enum GamePhase
{
    /// <summary>The intro's stretch and the hold that follows it; also the value before any game.</summary>
    Stretching = 0,

    /// <summary>Kept for its number; the hold runs in <see cref="Stretching"/>.</summary>
    HoldingRope = 1,

    Countdown = 2,
    Playing = 3,
    GameOver = 4,
}
