/*
 * Moves one raylib sound handle through start, hold, release and finish. Start claims the slot by
 * setting Owner, Apply plays, pauses or resumes it to match the held flag, and Update or Halt
 * clears Owner so the slot can be acquired again. A slot started while held has an owner but
 * issues no PlaySound until Apply(false), and its owner keeps it busy meanwhile.
 */
using Bramblewick.Engine.Audio;
using Raylib_cs;

namespace Bramblewick.Desktop.Audio;

/// <summary>One playback slot of a clip's sound (the sound itself or an alias of it) for one-shots.</summary>
internal sealed class OneShotVoice(Sound sound, bool isAlias)
{
    private bool running;
    private bool devicePaused;

    public Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    public AudioSource? Owner { get; private set; }

    public float Scale { get; private set; }

    /// <summary>Playing, or waiting to play, for an owner.</summary>
    public bool IsBusy => Owner is not null;

    public void Start(AudioSource owner, float scale, bool held)
    {
        // Halt clears Owner, so it must run before the new owner is set; Scale must be set before
        // SetVolume, which multiplies by it.
        Halt();
        Owner = owner;
        Scale = scale;
        SetVolume(owner.Volume);
        SetRate(owner.PlaybackRate);
        Apply(held);
    }

    public void SetVolume(float volume) => Raylib.SetSoundVolume(Sound, volume * Scale);

    public void SetRate(float rate)
    {
        // At rate 0 the last pitch stays; the backend holds the voice instead.
        if (rate > 0f)
        {
            Raylib.SetSoundPitch(Sound, rate);
        }
    }

    public void Apply(bool held)
    {
        if (Owner is null)
        {
            return;
        }
        if (held)
        {
            if (running && !devicePaused)
            {
                Raylib.PauseSound(Sound);
                devicePaused = true;
            }
            return;
        }
        if (!running)
        {
            Raylib.PlaySound(Sound);
            running = true;
        }
        else if (devicePaused)
        {
            Raylib.ResumeSound(Sound);
        }
        devicePaused = false;
    }

    /// <summary>Frees the slot once the device has played the sound to its end.</summary>
    public void Update()
    {
        // raylib reports a paused sound as not playing, so without the devicePaused test a pause
        // would free the slot.
        if (running && !devicePaused && !Raylib.IsSoundPlaying(Sound))
        {
            running = false;
            Owner = null;
        }
    }

    public void Halt()
    {
        if (running)
        {
            // Stopping has no effect on a paused sound, hence the resume first.
            if (devicePaused)
            {
                Raylib.ResumeSound(Sound);
            }
            Raylib.StopSound(Sound);
        }
        running = false;
        devicePaused = false;
        Owner = null;
    }
}
