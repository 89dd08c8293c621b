namespace Bramblewick.Desktop.Content.Audio;

/// <summary>
/// The game's sound clips, synthesised in code: mono samples in [-1, 1] at
/// <see cref="SampleRate"/>. Each call renders a fresh array, identical on every call and run;
/// render once at start-up and keep the result. The clips share no state, so they may also be
/// rendered off the main thread.
/// </summary>
/// <remarks>
/// The per-sample loops are marked for full optimisation: they run once, at start-up, where
/// tiered compilation would otherwise run them as slow unoptimised code.
/// </remarks>
public static partial class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>Every clip by its name, for loading them all in one pass.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } =
        new Dictionary<string, Func<float[]>>
        {
            ["Jump"] = Jump,
            ["Land"] = Land,
            ["Trip"] = Trip,
            ["FloorSlap"] = FloorSlap,
            ["Tick"] = Tick,
            ["Go"] = Go,
            ["Click"] = Click,
            ["Score"] = Score,
            ["Music"] = Music,
        }.AsReadOnly();

    /// <summary>
    /// The background music: a seamless loop of about 14.5 s whose last sample runs straight on
    /// into its first, so it may be played with looping on and no cross-fade. It peaks at 0.5,
    /// leaving room for the effects on top.
    /// </summary>
    public static float[] Music() => MusicLoop.Render();
}
