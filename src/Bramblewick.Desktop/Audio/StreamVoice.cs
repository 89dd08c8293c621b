using Bramblewick.Engine.Audio;
using Raylib_cs;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// A source's own voice: an audio stream fed from the clip's samples a chunk at a time, so loops
/// are seamless and loop, rate and pause can change while it plays. Feeding copies through one
/// shared native chunk and allocates nothing. A voice that is held (paused, or at rate 0) before it
/// has started is not fed, so a restart never finds stale samples queued.
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per stream sub-buffer (set as raylib's default before any stream is made).</summary>
    public const int ChunkFrames = 4096;

    private readonly float* chunk;
    private AudioStream stream;
    private bool hasStream;
    private int streamRate;
    private AudioClip? clip;
    private int cursor;
    private bool loop;
    private bool active;
    private bool running;
    private bool devicePaused;
    private bool endQueued;
    private int tailChunks;

    public StreamVoice(float* chunk) => this.chunk = chunk;

    public void Start(AudioClip startClip, double atSeconds, float volume, float rate, bool looping, bool held)
    {
        Halt();
        if (!hasStream || streamRate != startClip.SampleRate)
        {
            Unload();
            stream = Raylib.LoadAudioStream((uint)startClip.SampleRate, 32, 1);
            hasStream = true;
            streamRate = startClip.SampleRate;
        }
        clip = startClip;
        cursor = (int)Math.Clamp(atSeconds * startClip.SampleRate, 0, startClip.Samples.Length);
        loop = looping;
        endQueued = false;
        tailChunks = 0;
        active = true;
        Raylib.SetAudioStreamVolume(stream, volume);
        SetRate(rate);
        Apply(held);
    }

    public void Stop() => Halt();

    public void SetVolume(float volume)
    {
        if (hasStream)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void SetRate(float rate)
    {
        if (hasStream && rate > 0f)
        {
            Raylib.SetAudioStreamPitch(stream, rate);
        }
    }

    public void SetLoop(bool looping) => loop = looping;

    /// <summary>Holds or releases the voice: held while its source or the listener is paused, or at rate 0.</summary>
    public void Apply(bool held)
    {
        if (!active)
        {
            return;
        }
        if (held)
        {
            if (running && !devicePaused)
            {
                Raylib.PauseAudioStream(stream);
                devicePaused = true;
            }
            return;
        }
        if (!running)
        {
            Feed();
            if (!active)
            {
                return;
            }
            Raylib.PlayAudioStream(stream);
            running = true;
            devicePaused = false;
        }
        else if (devicePaused)
        {
            Raylib.ResumeAudioStream(stream);
            devicePaused = false;
        }
    }

    /// <summary>Refills the sub-buffers the device has finished; stops after the clip's last chunk has played.</summary>
    public void Update()
    {
        if (running && !devicePaused)
        {
            Feed();
        }
    }

    public void Dispose()
    {
        Halt();
        Unload();
    }

    private void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (endQueued)
            {
                // The first free buffer after the end is the one before it; the second is the end itself.
                if (++tailChunks >= 2)
                {
                    Halt();
                    return;
                }
                Raylib.UpdateAudioStream(stream, chunk, 0);
                continue;
            }
            Raylib.UpdateAudioStream(stream, chunk, FillChunk());
        }
    }

    private int FillChunk()
    {
        var samples = clip!.Samples;
        var target = new Span<float>(chunk, ChunkFrames);
        int written = 0;
        while (written < ChunkFrames)
        {
            int count = Math.Min(ChunkFrames - written, samples.Length - cursor);
            if (count > 0)
            {
                samples.AsSpan(cursor, count).CopyTo(target[written..]);
                written += count;
                cursor += count;
            }
            if (cursor >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    endQueued = true;
                    break;
                }
                cursor = 0;
            }
        }
        return written;
    }

    private void Halt()
    {
        if (running)
        {
            // raylib only stops (and resets the queue of) a stream that is playing unpaused.
            if (devicePaused)
            {
                Raylib.ResumeAudioStream(stream);
            }
            Raylib.StopAudioStream(stream);
        }
        running = false;
        devicePaused = false;
        active = false;
    }

    private void Unload()
    {
        if (hasStream)
        {
            Raylib.UnloadAudioStream(stream);
            hasStream = false;
        }
    }
}
