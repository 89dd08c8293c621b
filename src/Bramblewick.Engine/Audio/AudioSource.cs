using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Audio;

/// <summary>
/// Plays its <see cref="Clip"/> (its own voice) and any number of one-shots over it. The state is
/// kept here and advanced by the <see cref="AudioListener"/> in unscaled time, so the game behaves
/// the same with or without an audio device:
/// <list type="bullet">
/// <item>a non-looping voice stops being <see cref="IsPlaying"/> once the clip's length, divided
/// by the <see cref="PlaybackRate"/>, has passed; a looping one wraps;</item>
/// <item>time counts from the frame after the call that started it;</item>
/// <item><see cref="Pause"/> holds the voice and its one-shots (<see cref="IsPlaying"/> is false
/// and <see cref="IsPaused"/> true until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>);</item>
/// <item>a one-shot plays its clip once at the source's volume times a scale and the source's
/// rate, and changes none of the source's own settings;</item>
/// <item>only an enabled source on an active object plays; disabling it stops it, and a source
/// with <see cref="PlayOnAwake"/> starts each time it is enabled.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new(4);
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private double playbackTime;
    private long startFrame;

    /// <summary>The voice's clip; changing it while the voice plays stops the voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            if (playing)
            {
                StopVoice();
            }
        }
    }

    /// <summary>Volume in 0..1 (a value outside is limited to it; NaN counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float limited = Unit.Clamp01(value);
            if (limited == volume)
            {
                return;
            }
            volume = limited;
            if (IsSounding)
            {
                Backend.SetVolume(this, volume);
            }
        }
    }

    /// <summary>Playback speed and pitch factor, stored as given; see <see cref="PlaybackRate"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (pitch.Equals(value))
            {
                return;
            }
            pitch = value;
            if (IsSounding)
            {
                Backend.SetPlaybackRate(this, PlaybackRate);
            }
        }
    }

    /// <summary>The rate sound actually runs at: the size of <see cref="Pitch"/> (no reverse play), 0 for NaN or infinity.</summary>
    public float PlaybackRate => float.IsFinite(pitch) ? Math.Abs(pitch) : 0f;

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }
            loop = value;
            if (playing)
            {
                Backend.SetLoop(this, loop);
            }
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>The voice plays its clip and is not paused (one-shots do not count).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip of the voice; 0 when stopped.</summary>
    public double PlaybackTime => playbackTime;

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShots => oneShots.Count;

    private bool IsSounding => playing || oneShots.Count > 0;

    private IAudioBackend Backend => App.Audio.Backend;

    /// <summary>Plays the clip from its start (resuming one-shots held by a pause). Without a clip, or
    /// while disabled, nothing happens.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        playing = true;
        playbackTime = 0;
        startFrame = Time.FrameCount;
        var backend = Backend;
        if (paused)
        {
            paused = false;
            backend.SetPaused(this, false);
        }
        backend.Play(this);
    }

    /// <summary>Stops the voice and every one-shot.</summary>
    public void Stop()
    {
        bool hadShots = oneShots.Count > 0;
        oneShots.Clear();
        paused = false;
        if (hadShots)
        {
            Backend.StopOneShots(this);
        }
        if (playing)
        {
            StopVoice();
        }
    }

    /// <summary>Holds the voice and its one-shots where they are.</summary>
    public void Pause()
    {
        if (paused || !IsSounding)
        {
            return;
        }
        paused = true;
        Backend.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        startFrame = Time.FrameCount;
        Backend.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source plays, at the source's volume
    /// times <paramref name="volumeScale"/> (negative counts as 0).</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled)
        {
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        oneShots.Add(new OneShot(oneShotClip.Length, Time.FrameCount));
        Backend.PlayOneShot(this, oneShotClip, scale);
    }


    /// <summary>Moves the source's sound to another backend at its current place.</summary>
    internal void Resume(IAudioBackend backend)
    {
        if (playing)
        {
            backend.Play(this);
            if (paused)
            {
                backend.SetPaused(this, true);
            }
        }
    }

    /// <summary>Advances the voice and the one-shots by a frame of unscaled time.</summary>
    internal void Advance(float deltaTime, long frame)
    {
        if (paused || IsDestroyed)
        {
            return;
        }
        double step = deltaTime * (double)PlaybackRate;
        if (playing && frame > startFrame)
        {
            playbackTime += step;
            double length = clip!.Length;
            if (playbackTime >= length)
            {
                if (loop && length > 0)
                {
                    playbackTime %= length;
                }
                else
                {
                    // A natural end: the backend's voice runs out by itself.
                    playing = false;
                    playbackTime = 0;
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (frame <= shot.StartFrame)
            {
                continue;
            }
            shot.Remaining -= step;
            if (shot.Remaining <= 0)
            {
                oneShots[i] = oneShots[^1];
                oneShots.RemoveAt(oneShots.Count - 1);
            }
            else
            {
                oneShots[i] = shot;
            }
        }
    }

    protected internal override void OnEnable()
    {
        App.Registry.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        App.Registry.Remove(this);
    }

    protected internal override void OnDestroy() => Backend.Release(this);

    private void StopVoice()
    {
        playing = false;
        playbackTime = 0;
        if (oneShots.Count == 0)
        {
            paused = false;
        }
        Backend.Stop(this);
    }

    private struct OneShot(double remaining, long startFrame)
    {
        public double Remaining = remaining;

        public readonly long StartFrame = startFrame;
    }
}
