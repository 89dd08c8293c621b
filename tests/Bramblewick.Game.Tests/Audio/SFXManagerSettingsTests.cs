/*
 * Checks that the sound manager's own settings, such as loop flags and default volumes, arrive at
 * its two audio sources. Each test adjusts the manager in the SoundScene callback, which runs
 * before set-up, then calls the manager and reads the sources or the recording backend. The
 * shorter play overloads get the most attention, since they must fill in whatever the caller
 * leaves out.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Game.Audio;
using static Bramblewick.Game.Tests.Audio.SoundScene;

namespace Bramblewick.Game.Tests.Audio;

/// <summary>
/// The manager's settings reaching its sources, always at volumes other than 1 so that a rule
/// that ignores the setting cannot hide behind a default of 1.
/// </summary>
[Collection(SoundManagerGroup.Name)]
public class SFXManagerSettingsTests
{
    private static readonly AudioClip A = Clip("a");
    private static readonly AudioClip B = Clip("b");
    private static readonly AudioClip C = Clip("c");

    [Fact]
    public void Defaults_loop_the_music_and_keep_the_manager_across_scenes()
    {
        // Created bare, with no scene or callback, so that only the field defaults are seen.
        var defaults = new SFXManager();
        Assert.True(defaults.musicLoop);
        Assert.True(defaults.dontDestroyOnLoad);
        Assert.True(defaults.playMusicOnStart);

        using var scene = new SoundScene(m => m.musicClip = A);
        scene.Frames(1);
        Assert.Same(scene.App.Scenes.Persistent, scene.Manager.GameObject.Scene);
        Assert.True(scene.Manager.musicSource!.Loop);
    }

    [Fact]
    public void Set_up_takes_play_on_awake_off_both_sources_and_gives_the_effect_source_the_effect_volume()
    {
        using var scene = new SoundScene(m =>
        {
            // The sources start with the opposite of what is expected, so the assertion can pass
            // only if set-up overwrites them.
            m.musicSource!.PlayOnAwake = true;
            m.sfxSource!.PlayOnAwake = true;
            m.sfxSource.Loop = true;
            m.defaultSFXVolume = 0.7f;
        });
        var (music, sfx) = (scene.Manager.musicSource!, scene.Manager.sfxSource!);
        Assert.Equal((false, false, false, 0.7f), (music.PlayOnAwake, sfx.PlayOnAwake, sfx.Loop, sfx.Volume));
    }

    [Fact]
    public void Short_play_calls_use_the_effect_volume_and_never_loop()
    {
        var backend = new RecordingAudioBackend();
        // A null entry in the middle of the table is skipped, not the end of it.
        using var scene = new SoundScene(m =>
        {
            m.sounds = [Entry("Click", A), null, Entry("Pop", B)];
            m.defaultSFXVolume = 0.7f;
        });
        scene.App.Audio.UseBackend(backend);
        var manager = scene.Manager;
        var sfx = manager.sfxSource!;
        Assert.True(manager.HasSound("Pop"));

        manager.PlayOneShot("Pop");
        // No scale was given, so the effect volume of 0.7 is used.
        Assert.Equal([(B, 0.7f)], backend.OneShots);

        // The looping Click at 0.5 leaves its own clip, volume and loop flag on the source. It is
        // repeated before each shorter overload, so that a value the overload fails to reset would
        // show.
        manager.PlaySFX("Click", 0.5f, 1f, true);
        manager.PlaySFX("Pop");
        Assert.Equal((B, 0.7f, false), (sfx.Clip, sfx.Volume, sfx.Loop));
        manager.PlaySFX("Click", 0.5f, 1f, true);
        manager.PlaySFX("Pop", 0.4f);
        Assert.Equal((0.4f, false), (sfx.Volume, sfx.Loop));
        manager.PlaySFX("Click", 0.5f, 1f, true);
        manager.PlaySFX("Pop", 0.3f, 1.2f);
        Assert.Equal((0.3f, 1.2f, false), (sfx.Volume, sfx.Pitch, sfx.Loop));

        // One call changes both the default used by later one-shots and the volume of the source
        // itself.
        manager.SetSFXVolume(0.2f);
        manager.PlayOneShot("Click");
        Assert.Equal((A, 0.2f), backend.OneShots[^1]);
        Assert.Equal(0.2f, sfx.Volume);
    }

    [Fact]
    public void A_new_music_clip_plays_at_the_music_volume_with_the_music_loop_setting()
    {
        using var scene = new SoundScene(m =>
        {
            m.musicClip = A;
            m.musicLoop = false;
        }, storedMusicValue: 0.6f);
        scene.Frames(1);
        var music = scene.Manager.musicSource!;

        // Only the clip is passed: the volume stays at the stored 0.6, looping stays off as
        // musicLoop says, and the clip also replaces the musicClip field.
        scene.Manager.PlayMusic(C);
        Assert.Same(C, scene.Manager.musicClip);
        Assert.Equal((C, 0.6f, false, true), (music.Clip, music.Volume, music.Loop, music.IsPlaying));
    }
}
