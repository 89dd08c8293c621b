namespace Bramblewick.Engine.Audio;

/// <summary>
/// What a sound device does for the engine. The engine keeps every source's state itself and tells
/// the backend of each change; a backend only makes it audible, so the game behaves the same with
/// <see cref="NullAudioBackend"/>. Each source has one voice of its own (its clip) and any number of
/// one-shots. A voice that reaches the end of a clip without looping stops on its own; the engine
/// calls <see cref="Stop"/> only for an explicit stop. All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts or restarts the source's voice: its clip from <see cref="AudioSource.PlaybackTime"/>,
    /// with its volume, playback rate and loop flag, paused when the source is paused.</summary>
    void Play(AudioSource source);

    /// <summary>Silences the source's own voice (not its one-shots).</summary>
    void Stop(AudioSource source);

    /// <summary>Pauses or resumes the source's voice and its one-shots.</summary>
    void SetPaused(AudioSource source, bool paused);

    /// <summary>Plays the clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void StopOneShots(AudioSource source);

    /// <summary>The source's volume changed; it applies to its voice and its one-shots.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source's playback rate changed (see <see cref="AudioSource.PlaybackRate"/>); 0 holds the sound still.</summary>
    void SetPlaybackRate(AudioSource source, float rate);

    void SetLoop(AudioSource source, bool loop);

    /// <summary>The source is gone: free what its voices hold.</summary>
    void Release(AudioSource source);

    /// <summary>The listener's pause flag: while set, nothing is heard and every voice holds its place.</summary>
    void SetListenerPaused(bool paused);

    void SetMasterVolume(float volume);

    /// <summary>Once per frame, after the engine has advanced its sources.</summary>
    void Update(float unscaledDeltaTime);
}
