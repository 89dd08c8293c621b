/*
 * Stands in for a real audio backend in tests, turning calls that change sound into formatted
 * lines on one list, in call order, so a test can compare a whole sequence with expected strings.
 * Volumes, rates and times are rounded to two decimals, so 0.5 and 0.504 both read 0.50.
 */
using Bramblewick.Engine.Audio;

namespace Bramblewick.Engine.Tests.Audio;

/// <summary>Writes every backend call into a journal, with the source's state where it matters.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public void Play(AudioSource source) => Calls.Add($"Play {source.Clip} at {source.PlaybackTime:0.00}");

    public void Stop(AudioSource source) => Calls.Add("Stop");

    public void SetPaused(AudioSource source, bool paused) => Calls.Add($"Paused {paused}");

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add($"OneShot {clip} x{volumeScale:0.00}");

    public void StopOneShots(AudioSource source) => Calls.Add("StopOneShots");

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"Volume {volume:0.00}");

    public void SetPlaybackRate(AudioSource source, float rate) => Calls.Add($"Rate {rate:0.00}");

    public void SetLoop(AudioSource source, bool loop) => Calls.Add($"Loop {loop}");

    public void Release(AudioSource source) => Calls.Add("Release");

    public void SetListenerPaused(bool paused) => Calls.Add($"ListenerPaused {paused}");

    public void SetMasterVolume(float volume) => Calls.Add($"Master {volume:0.00}");

    /// <summary>
    /// Leaves no entry, so a test that compares the whole journal need not allow for updates.
    /// </summary>
    public void Update(float unscaledDeltaTime) { }

    public void Dispose() { }
}
