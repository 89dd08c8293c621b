namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>The ten cards between the main panel and the game: how to play, tips and the best score.</summary>
internal static class MenuCards
{
    public sealed record Card(string Title, string Body);

    /// <summary>The cards in order, with the best score so far written into two of them.</summary>
    public static Card[] All(int best) =>
    [
        new("How to play", "Tap, click or press Space to jump.\nClear the rope each time it sweeps\nunder your feet."),
        new("Every skip counts", "Each clean skip scores a point\nand turns the rope a little faster."),
        new("Find the rhythm", "Jump just before the rope reaches you.\nToo early or too late, and it catches you."),
        new("Your best so far", best > 0 ? $"Your best is {best} {Skips(best)}.\nCan you beat it today?" : "No score yet.\nYour first round sets the bar."),
        new("Tip: stay calm", "The rope gets faster, but its beat\nstays steady. Ride the beat."),
        new("Tip: press early", "A press just before you land still counts:\nyou jump again the moment you touch down."),
        new("Tumbles happen", "Trip and you tumble into the grass.\nPress again for a fresh round."),
        new("Listen", "The rope slaps the ground on every turn.\nLet the sound keep your timing."),
        new("Milestones", "10 skips: warmed up.  25: steady feet.\n50: rope master. How far can you go?"),
        new("Ready?", best > 0 ? $"The meadow is waiting.\nBeat your best of {best}!" : "The meadow is waiting.\nLet's skip!"),
    ];

    private static string Skips(int n) => n == 1 ? "skip" : "skips";
}
