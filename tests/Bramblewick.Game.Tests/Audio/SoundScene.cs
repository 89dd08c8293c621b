using Bramblewick.Engine;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Game.Audio;
using Bramblewick.Game.Tests.Loop;

namespace Bramblewick.Game.Tests.Audio;

/// <summary>
/// A headless application whose scene "A" holds one sound manager with a music and an effect
/// source on its object (either may be left out), and which keeps every warning. Resets
/// <see cref="SFXManager.Instance"/> on both ends.
/// </summary>
internal sealed class SoundScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly Log log = new();

    public SoundScene(
        Action<SFXManager>? configure = null,
        bool withMusicSource = true,
        bool withSfxSource = true,
        float? storedMusicValue = null)
    {
        SFXManager.Instance = null;
        log.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
        var preferences = new PreferenceStore(null, log);
        if (storedMusicValue is { } stored)
        {
            preferences.SetFloat("MusicValue", stored);
        }
        App = new Application(new ApplicationOptions { Log = log, Preferences = preferences });
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("A", scene => Manager = AddManager(scene, "Sound", withMusicSource, withSfxSource, configure));
        App.Scenes.LoadImmediately("A");
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public SFXManager Manager { get; private set; } = null!;

    public List<string> Warnings { get; } = new();

    public static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 1000)], 1000);

    public static Sound Entry(string? name, AudioClip? clip) => new() { name = name, clip = clip };

    public static SFXManager AddManager(
        Engine.Scenes.Scene scene, string name, bool withMusicSource, bool withSfxSource, Action<SFXManager>? configure)
    {
        var obj = scene.CreateObject(name);
        var music = withMusicSource ? obj.AddComponent<AudioSource>() : null;
        var sfx = withSfxSource ? obj.AddComponent<AudioSource>() : null;
        return obj.AddComponent<SFXManager>(m =>
        {
            m.musicSource = music;
            m.sfxSource = sfx;
            m.sounds = [Entry("Click", Clip("click", 0.05f))];
            configure?.Invoke(m);
        });
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
            Errors.ThrowIfUnexpected();
        }
    }

    public void Dispose()
    {
        App.Dispose();
        log.Dispose();
        SFXManager.Instance = null;
    }
}
