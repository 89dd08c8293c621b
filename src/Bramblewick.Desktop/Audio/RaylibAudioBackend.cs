/*
 * Maps engine audio calls onto two kinds of raylib voice: one lazily made stream per source, and a
 * bank of one-shot slots per clip whose Owner links a slot back to its source. Changes to a source
 * reach its stream by lookup and its one-shots by walking the banks for slots it owns. Whether a
 * voice may sound is worked out by IsHeld from the listener and the source, then passed to Apply.
 * Update must run regularly to refill streams and free finished slots, and Dispose must come
 * before the audio device is closed.
 */
using System.Runtime.InteropServices;
using Bramblewick.Engine.Audio;
using Raylib_cs;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// Plays the engine's sources on raylib's audio device (which must be ready): each source's own
/// voice is a <see cref="StreamVoice"/>, one-shots play on the slots of their clip's
/// <see cref="ClipSounds"/>. The engine's source state is the truth; this class reads it when told
/// of a change. Clips are uploaded on their first one-shot and kept until disposal.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Both maps compare keys by identity, so two distinct sources or clips never share an entry,
    /// whatever their Equals says.
    /// </summary>
    private readonly Dictionary<AudioSource, StreamVoice> streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One native buffer lent to the stream voices as a raw pointer. They can share it because a
    /// voice fills it and hands it to raylib in one step, on the caller's thread.
    /// </summary>
    private float* chunk;
    private bool listenerPaused;

    public RaylibAudioBackend()
    {
        chunk = (float*)NativeMemory.Alloc(StreamVoice.ChunkFrames, sizeof(float));
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }
        if (!streams.TryGetValue(source, out var voice))
        {
            voice = new StreamVoice(chunk);
            streams[source] = voice;
        }
        // The full state is read from the source here, since a volume, rate or loop change made
        // before the first Play found no stream to update.
        voice.Start(clip, source.PlaybackTime, source.Volume, source.PlaybackRate, source.Loop, IsHeld(source));
    }

    public void Stop(AudioSource source)
    {
        if (streams.TryGetValue(source, out var voice))
        {
            voice.Stop();
        }
    }

    /// <summary>
    /// The flag itself is not used: IsHeld reads source.IsPaused, so the source must already show
    /// its new state when this is called.
    /// </summary>
    public void SetPaused(AudioSource source, bool paused) => ApplyHold(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!sounds.TryGetValue(clip, out var bank))
        {
            bank = ClipSounds.Upload(clip);
            sounds[clip] = bank;
        }
        // Acquire may cut off a busy slot, even one owned by another source. A held source still
        // claims a slot, and the sound begins on release.
        bank.Acquire().Start(source, volumeScale, IsHeld(source));
    }

    public void StopOneShots(AudioSource source)
    {
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                if (ReferenceEquals(voice.Owner, source))
                {
                    // Halt changes the slot and leaves the list alone, so the walk stays valid.
                    voice.Halt();
                }
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            stream.SetVolume(volume);
        }
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                if (ReferenceEquals(voice.Owner, source))
                {
                    // The slot multiplies by its own scale: volume 0.5 on a one-shot started at
                    // scale 0.5 gives 0.25.
                    voice.SetVolume(volume);
                }
            }
        }
    }

    public void SetPlaybackRate(AudioSource source, float rate)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            stream.SetRate(rate);
        }
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                if (ReferenceEquals(voice.Owner, source))
                {
                    voice.SetRate(rate);
                }
            }
        }
        // Rate 0 acts as a pause. Going from 0 to 1.5 sets the pitch above and then resumes here,
        // provided source.PlaybackRate already holds the new rate.
        ApplyHold(source);
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            stream.SetLoop(loop);
        }
    }

    public void Release(AudioSource source)
    {
        // One-shots must go too, or their slots would keep the released source as Owner. The
        // clip's bank stays loaded for other sources.
        StopOneShots(source);
        if (streams.Remove(source, out var stream))
        {
            stream.Dispose();
        }
    }

    public void SetListenerPaused(bool paused)
    {
        // Set before the loops because IsHeld reads it. Unpausing the listener leaves a source
        // that is paused itself still held.
        listenerPaused = paused;
        foreach (var (source, stream) in streams)
        {
            stream.Apply(IsHeld(source));
        }
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                if (voice.Owner is { } owner)
                {
                    voice.Apply(IsHeld(owner));
                }
            }
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update(float unscaledDeltaTime)
    {
        // Streams run dry if this comes too late: a chunk of 4096 frames lasts about 93 ms at
        // 44100 Hz and rate 1.
        foreach (var stream in streams.Values)
        {
            stream.Update();
        }
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                voice.Update();
            }
        }
    }

    public void Dispose()
    {
        foreach (var stream in streams.Values)
        {
            stream.Dispose();
        }
        streams.Clear();
        foreach (var bank in sounds.Values)
        {
            bank.Dispose();
        }
        sounds.Clear();
        // Freed after the streams that point to it. With the maps emptied and the pointer nulled,
        // a second Dispose does nothing.
        if (chunk is not null)
        {
            NativeMemory.Free(chunk);
            chunk = null;
        }
    }

    private bool IsHeld(AudioSource source) => listenerPaused || source.IsPaused || source.PlaybackRate <= 0f;

    private void ApplyHold(AudioSource source)
    {
        bool held = IsHeld(source);
        if (streams.TryGetValue(source, out var stream))
        {
            stream.Apply(held);
        }
        foreach (var bank in sounds.Values)
        {
            foreach (var voice in bank.Voices)
            {
                if (ReferenceEquals(voice.Owner, source))
                {
                    voice.Apply(held);
                }
            }
        }
    }
}
