namespace Bramblewick.Engine.Audio;

/// <summary>No device: every call is accepted and nothing is heard. Sources keep their state in the engine.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }

    public void Stop(AudioSource source) { }

    public void SetPaused(AudioSource source, bool paused) { }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }

    public void StopOneShots(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    public void SetPlaybackRate(AudioSource source, float rate) { }

    public void SetLoop(AudioSource source, bool loop) { }

    public void Release(AudioSource source) { }

    public void SetListenerPaused(bool paused) { }

    public void SetMasterVolume(float volume) { }

    public void Update(float unscaledDeltaTime) { }

    public void Dispose() { }
}
