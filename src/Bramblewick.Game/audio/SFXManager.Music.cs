/*
 * Controls the one music source. The PlayMusic overloads check source and clip, store what they
 * were given in the shared music fields and end in StartMusic, which reads volume and loop from
 * those fields. Stored values therefore last: a later call without arguments repeats the latest
 * clip with the latest settings.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Audio;

// Music: no caller in code; scenes may bind these to controls.
public sealed partial class SFXManager
{
    public void PlayMusic()
    {
        if (!musicSource.IsAlive() || musicClip is null)
        {
            Log.Warning("MusicSource or MusicClip is missing.");
            return;
        }
        StartMusic(musicSource, musicClip);
    }

    public void PlayMusic(AudioClip? newMusicClip)
    {
        // A refused call returns before any field changes, so the remembered clip and the music
        // now playing stay as they are.
        if (!musicSource.IsAlive() || newMusicClip is null)
        {
            Log.Warning("MusicSource or newMusicClip is missing.");
            return;
        }
        musicClip = newMusicClip;
        StartMusic(musicSource, newMusicClip);
    }

    public void PlayMusic(AudioClip? newMusicClip, float volume, bool loop = true)
    {
        if (!musicSource.IsAlive() || newMusicClip is null)
        {
            Log.Warning("MusicSource or newMusicClip is missing.");
            return;
        }
        // All three fields are stored before StartMusic, which takes volume and loop from them and
        // not from its arguments.
        musicClip = newMusicClip;
        musicLoop = loop;
        musicVolume = Clamp01(volume);
        StartMusic(musicSource, newMusicClip);
    }

    public void StopMusic()
    {
        if (musicSource.IsAlive())
        {
            musicSource.Stop();
        }
    }

    public void PauseMusic()
    {
        if (musicSource.IsAlive())
        {
            musicSource.Pause();
        }
    }

    public void ResumeMusic()
    {
        if (musicSource.IsAlive())
        {
            musicSource.UnPause();
        }
    }

    public void SetMusicVolume(float volume)
    {
        // Stored even without a source, and used by the next StartMusic. The saved preference is
        // not written here.
        musicVolume = Clamp01(volume);
        if (musicSource.IsAlive())
        {
            musicSource.Volume = musicVolume;
        }
    }

    private void StartMusic(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Volume = musicVolume;
        source.Loop = musicLoop;
        source.Play();
    }
}
