using System.Runtime.InteropServices;
using Bramblewick.Engine.Audio;
using Raylib_cs;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// A clip uploaded once as a sound, with a few aliases so one-shots of the same clip overlap. When
/// every slot is busy the slots give way in turn.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private const int MaxVoices = 6;

    private readonly Sound sound;
    private readonly List<OneShotVoice> voices = new(2);
    private int nextSteal;

    private ClipSounds(Sound sound) => this.sound = sound;

    /// <summary>The slots made so far (a list, so walking it each frame allocates nothing).</summary>
    public List<OneShotVoice> Voices => voices;

    /// <summary>Uploads the samples through a wave over native memory (freed again by raylib).</summary>
    public static ClipSounds Upload(AudioClip clip)
    {
        int frames = Math.Max(1, clip.Samples.Length);
        var data = (float*)NativeMemory.Alloc((nuint)frames, sizeof(float));
        var target = new Span<float>(data, frames);
        target.Clear();
        clip.Samples.CopyTo(target);
        var wave = new Wave
        {
            // raylib-cs names the frame count SampleCount.
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        var uploaded = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new ClipSounds(uploaded);
    }

    public OneShotVoice Acquire()
    {
        foreach (var voice in voices)
        {
            if (!voice.IsBusy)
            {
                return voice;
            }
        }
        if (voices.Count < MaxVoices)
        {
            var created = voices.Count == 0
                ? new OneShotVoice(sound, isAlias: false)
                : new OneShotVoice(Raylib.LoadSoundAlias(sound), isAlias: true);
            voices.Add(created);
            return created;
        }
        var stolen = voices[nextSteal];
        nextSteal = (nextSteal + 1) % voices.Count;
        stolen.Halt();
        return stolen;
    }

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            voice.Halt();
            if (voice.IsAlias)
            {
                Raylib.UnloadSoundAlias(voice.Sound);
            }
        }
        voices.Clear();
        Raylib.UnloadSound(sound);
    }
}
