using Bramblewick.Engine.Audio;

namespace Bramblewick.Game.Tests.Audio;

/// <summary>Keeps the one-shots a device was asked to play.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(AudioClip Clip, float Scale)> OneShots { get; } = new();

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => OneShots.Add((clip, volumeScale));

    /// <summary>Called at every play request, while the caller's state is still as it was.</summary>
    public Action<AudioSource>? Played { get; set; }

    public void Play(AudioSource source) => Played?.Invoke(source);

    public void Stop(AudioSource source) { }

    public void SetPaused(AudioSource source, bool paused) { }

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
