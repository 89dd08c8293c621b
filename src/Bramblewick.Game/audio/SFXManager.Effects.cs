/*
 * Plays, stops and looks up named effect clips on the single effect source. The short overloads
 * fill in defaults and end in the longest one of their name; both of those get source and clip
 * from TryFindEffect, which logs why a request can't be met. The table it searches is built in
 * Awake, so until then no name is found.
 */
using System.Diagnostics.CodeAnalysis;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Audio;

// Effects: named clips on the one effect source.
public sealed partial class SFXManager
{
    /// <summary>
    /// Uses the default volume, normal pitch and no looping.
    /// </summary>
    public void PlaySFX(string? soundName) => PlaySFX(soundName, defaultSFXVolume, 1f, false);

    public void PlaySFX(string? soundName, float volume) => PlaySFX(soundName, volume, 1f, false);

    public void PlaySFX(string? soundName, float volume, float pitch) => PlaySFX(soundName, volume, pitch, false);

    /// <summary>Puts the named clip on the effect source and plays it, cutting the effect it played before.</summary>
    public void PlaySFX(string? soundName, float volume, float pitch, bool loop)
    {
        if (!TryFindEffect(soundName, out var source, out var clip))
        {
            return;
        }
        source.Clip = clip;
        // Volume, pitch and loop are set on every call, so nothing carries over from the effect
        // before.
        source.Volume = Clamp01(volume);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
    }

    public void PlayOneShot(string? soundName) => PlayOneShot(soundName, defaultSFXVolume);

    /// <summary>Plays the named clip once over whatever the effect source plays; the source's settings stay.</summary>
    public void PlayOneShot(string? soundName, float volume)
    {
        if (TryFindEffect(soundName, out var source, out var clip))
        {
            source.PlayOneShot(clip, Clamp01(volume));
        }
    }

    public void StopSFX()
    {
        if (sfxSource.IsAlive())
        {
            sfxSource.Stop();
            // Loop and pitch go back to neutral, while the volume stays as the last PlaySFX or
            // SetSFXVolume left it.
            sfxSource.Loop = false;
            sfxSource.Pitch = 1f;
        }
    }

    public void SetSFXVolume(float volume)
    {
        // The default is kept even without a source; with one, the new volume also reaches an
        // effect that is already playing.
        defaultSFXVolume = Clamp01(volume);
        if (sfxSource.IsAlive())
        {
            sfxSource.Volume = defaultSFXVolume;
        }
    }

    /// <summary>
    /// Answers without logging, also before the table exists. The null test comes first because
    /// ContainsKey throws on a null key.
    /// </summary>
    public bool HasSound(string? soundName) =>
        soundDictionary is not null && soundName is not null && soundDictionary.ContainsKey(soundName);

    private bool TryFindEffect(
        string? soundName, [NotNullWhen(true)] out AudioSource? source, [NotNullWhen(true)] out AudioClip? clip)
    {
        source = null;
        clip = null;
        if (!sfxSource.IsAlive())
        {
            Log.Warning("SFX Source is missing.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(soundName))
        {
            Log.Warning("Sound name is null or empty.");
            return false;
        }
        // Names match exactly, case included: "Jump" does not find "jump".
        if (soundDictionary is null || !soundDictionary.TryGetValue(soundName, out clip))
        {
            Log.Warning("Sound not found: " + soundName);
            return false;
        }
        // Assigned only once all checks have passed, so a false result leaves both outputs null.
        source = sfxSource;
        return true;
    }
}
