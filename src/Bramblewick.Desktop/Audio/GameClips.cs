using Bramblewick.Desktop.Content.Audio;
using Bramblewick.Engine.Audio;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// The game's synthesised sounds as engine clips, rendered once per process on first use and
/// shared from then on (clips are read-only content). <see cref="WarmUp"/> renders them on a
/// worker thread at start-up, so the first scene build does not wait for the music.
/// </summary>
public static class GameClips
{
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips =
        new(Render, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IEnumerable<string> Names => GameSounds.All.Keys;

    /// <summary>The clip of a name in <see cref="GameSounds.All"/> ("Jump", "Land", "Music", ...).</summary>
    public static AudioClip Get(string name)
    {
        if (Clips.Value.TryGetValue(name, out var clip))
        {
            return clip;
        }
        throw new KeyNotFoundException($"No game sound named '{name}' (known: {string.Join(", ", Names)}).");
    }

    /// <summary>Starts rendering every clip in the background; <see cref="Get"/> waits for it if it is still running.</summary>
    public static Task WarmUp() => Task.Run(static () => Clips.Value);

    private static Dictionary<string, AudioClip> Render()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, render) in GameSounds.All)
        {
            clips[name] = new AudioClip(name, render(), GameSounds.SampleRate);
        }
        return clips;
    }
}
