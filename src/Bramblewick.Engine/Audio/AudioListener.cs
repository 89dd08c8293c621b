using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Engine.Audio;

/// <summary>
/// The one listener of an application (reach it as <c>app.Audio</c>): the global pause flag, the
/// master volume and the backend that makes sources audible. Once per frame, in the animation
/// pass, it advances every enabled source by the frame's unscaled time (sound does not follow the
/// time scale) and then updates the backend. While <see cref="Paused"/> is set no source advances.
/// </summary>
public sealed class AudioListener : ISceneSystem, IDisposable
{
    private Application? app;
    private IAudioBackend backend = new NullAudioBackend();
    private bool paused;
    private float volume = 1f;

    public IAudioBackend Backend => backend;

    /// <summary>Silences every source and holds its place; sources keep their own playing and paused state.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }
            paused = value;
            backend.SetListenerPaused(value);
        }
    }

    /// <summary>Master volume in 0..1 over every source.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Unit.Clamp01(value);
            backend.SetMasterVolume(volume);
        }
    }

    /// <summary>
    /// Makes <paramref name="next"/> the audible backend (null: none). Sources that play move over
    /// at their current place; the caller keeps ownership of both backends.
    /// </summary>
    public void UseBackend(IAudioBackend? next)
    {
        next ??= new NullAudioBackend();
        if (ReferenceEquals(next, backend))
        {
            return;
        }
        var previous = backend;
        backend = next;
        next.SetMasterVolume(volume);
        next.SetListenerPaused(paused);
        if (app is null)
        {
            return;
        }
        var sources = app.Registry.All<AudioSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            previous.Release(sources[i]);
            sources[i].Resume(next);
        }
    }

    internal void Bind(Application application) => app ??= application;

    void ISceneSystem.AnimationPass(float deltaTime)
    {
        if (app is null)
        {
            return;
        }
        float dt = app.Time.UnscaledDeltaTime;
        if (!paused)
        {
            long frame = app.Time.FrameCount;
            var sources = app.Registry.All<AudioSource>();
            for (int i = 0; i < sources.Count; i++)
            {
                sources[i].Advance(dt, frame);
            }
        }
        backend.Update(dt);
    }

    public void Dispose() => backend = new NullAudioBackend();
}
