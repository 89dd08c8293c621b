/*
 * Checks the sound manager's behaviour from creation to scene switch: its warnings, the name table
 * it builds from its sounds, volume limits, music and effect playback, and the rule that one
 * manager stays registered. Each test builds a SoundScene, whose callback changes the manager
 * before set-up, and runs frames where Start or playback time matters. Results are read from the
 * manager, its two sources and the collected warnings. Where one-shots matter, a
 * RecordingAudioBackend is put in after creation, because they leave no trace on the source.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Audio;
using static Bramblewick.Game.Tests.Audio.SoundScene;

namespace Bramblewick.Game.Tests.Audio;

/// <summary>
/// The registered manager is reached through the static SFXManager.Instance, so classes that create
/// managers share a collection, which keeps them from running in parallel.
/// </summary>
[Collection(SoundManagerGroup.Name)]
public sealed class SFXManagerTests
{
    private static readonly AudioClip A = Clip("a");
    private static readonly AudioClip B = Clip("b");

    /// <summary>
    /// Each row names a situation and lists every warning it gives, in order, separated by a bar;
    /// an empty text means none. The situation decides the sources, the sound table and the call
    /// made. For "no sources, silent calls" two warnings come from creation, and the seven calls
    /// that follow must add nothing.
    /// </summary>
    [Theory]
    [InlineData("no music source", "Music Source is not assigned in SFXManager.")]
    [InlineData("no sfx source", "SFX Source is not assigned in SFXManager.")]
    [InlineData("no sources, silent calls", "Music Source is not assigned in SFXManager.|SFX Source is not assigned in SFXManager.")]
    [InlineData("no sounds", "No sounds assigned in SFXManager.")]
    [InlineData("null sounds", "No sounds assigned in SFXManager.")]
    [InlineData("null entry", "")]
    [InlineData("white-space name", "A sound has an empty name in SFXManager.")]
    [InlineData("empty name without clip", "A sound has an empty name in SFXManager.")]
    [InlineData("missing clip", "Sound clip missing for sound name: Jump")]
    [InlineData("duplicate", "Duplicate sound name found: Jump")]
    [InlineData("repeated name without clip", "Sound clip missing for sound name: Jump")]
    [InlineData("PlayMusic without clip", "MusicSource or MusicClip is missing.")]
    [InlineData("PlayMusic without music source", "Music Source is not assigned in SFXManager.|MusicSource or MusicClip is missing.")]
    [InlineData("PlayMusic(null)", "MusicSource or newMusicClip is missing.")]
    [InlineData("PlayMusic(null, volume)", "MusicSource or newMusicClip is missing.")]
    [InlineData("PlaySFX without sfx source", "SFX Source is not assigned in SFXManager.|SFX Source is missing.")]
    [InlineData("PlaySFX empty name without sfx source", "SFX Source is not assigned in SFXManager.|SFX Source is missing.")]
    [InlineData("PlayOneShot without sfx source", "SFX Source is not assigned in SFXManager.|SFX Source is missing.")]
    [InlineData("PlaySFX(null)", "Sound name is null or empty.")]
    [InlineData("PlaySFX(white space)", "Sound name is null or empty.")]
    [InlineData("PlayOneShot(empty)", "Sound name is null or empty.")]
    [InlineData("PlaySFX(unknown)", "Sound not found: Jump")]
    [InlineData("PlayOneShot(unknown)", "Sound not found: Jump")]
    [InlineData("PlaySFX(other case)", "Sound not found: click")]
    [InlineData("duplicate manager plays", "SFX Source is missing.")]
    public void EveryProblem_IsOneWarningWithItsExactText(string situation, string expected)
    {
        bool music = situation is not ("no music source" or "no sources, silent calls" or "PlayMusic without music source");
        // The Contains test catches the three play situations that lack an effect source. "no sfx
        // source" does not contain that phrase, so it is named separately.
        bool sfx = !situation.Contains("without sfx source", StringComparison.Ordinal) && situation != "no sfx source"
            && situation != "no sources, silent calls";
        // Situations not about the table keep the scene's default one, which holds Click. That is
        // why asking for "click" or "Jump" there ends in a not-found warning.
        using var scene = new SoundScene(m => m.sounds = situation switch
        {
            "no sounds" => [],
            "null sounds" => null,
            "null entry" => [null, Entry("Click", A)],
            "white-space name" => [Entry(" \t", A)],
            "empty name without clip" => [Entry("", null)],
            "missing clip" => [Entry("Jump", null)],
            "duplicate" => [Entry("Jump", A), Entry("Jump", B)],
            "repeated name without clip" => [Entry("Jump", A), Entry("Jump", null)],
            _ => m.sounds,
        }, withMusicSource: music, withSfxSource: sfx);
        var manager = scene.Manager;
        // Situations without a case here make no call at all, so their warnings come from creation
        // alone.
        switch (situation)
        {
            case "no sources, silent calls":
                manager.StopMusic();
                manager.PauseMusic();
                manager.ResumeMusic();
                manager.SetMusicVolume(0.5f);
                manager.StopSFX();
                manager.SetSFXVolume(0.5f);
                manager.HasSound("Click");
                break;
            // Both reach the same warning by different ways: in one the source is there but no
            // clip was set, in the other the source itself is missing.
            case "PlayMusic without clip":
            case "PlayMusic without music source":
                manager.PlayMusic();
                break;
            case "PlayMusic(null)":
                manager.PlayMusic(null);
                break;
            case "PlayMusic(null, volume)":
                manager.PlayMusic(null, 0.5f, false);
                break;
            case "PlaySFX without sfx source":
            case "PlaySFX(other case)":
                manager.PlaySFX(situation == "PlaySFX(other case)" ? "click" : "Click");
                break;
            // With the name and the source both bad, only the source is reported, which fixes the
            // order of the checks: source first, then name.
            case "PlaySFX empty name without sfx source":
                manager.PlaySFX("");
                break;
            case "PlayOneShot without sfx source":
                manager.PlayOneShot("Click");
                break;
            case "PlaySFX(null)":
                manager.PlaySFX(null, 1f, 1f, false);
                break;
            case "PlaySFX(white space)":
                manager.PlaySFX("   ", 1f);
                break;
            case "PlayOneShot(empty)":
                manager.PlayOneShot("", 1f);
                break;
            case "PlaySFX(unknown)":
                manager.PlaySFX("Jump", 1f, 1f);
                break;
            case "PlayOneShot(unknown)":
                manager.PlayOneShot("Jump");
                break;
            case "duplicate manager plays":
                // A duplicate destroys its own object, and with it the sources it would have used.
                var duplicate = AddManager(scene.App.Scenes.Active, "Second", true, true, null);
                // The expected text holds just this call's warning, so being turned away as a
                // duplicate must itself be silent.
                duplicate.PlaySFX("Click");
                break;
        }

        // Splitting an empty text would give one empty string and not an empty list, hence the
        // separate case.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), scene.Warnings);
    }

    /// <summary>
    /// The names differ only in case or a trailing space, and each clip is distinct, so the clip
    /// found on the source tells which entry won.
    /// </summary>
    [Fact]
    public void Table_IsCaseSensitive_KeepsTheFirstOfADuplicate_AndSkipsEmptyNames()
    {
        var lower = Clip("lower");
        var upper = Clip("upper");
        var padded = Clip("padded");
        using var scene = new SoundScene(m => m.sounds =
        [
            Entry("click", lower), Entry("Click", upper), Entry("click", Clip("repeat")), Entry("Click ", padded),
            Entry("", Clip("nameless")), null,
        ]);
        var manager = scene.Manager;

        // Six entries give two warnings: the second "click" and the empty name. "Click" and "Click
        // " count as names of their own, and the null entry is passed over silently.
        Assert.Equal(["Duplicate sound name found: click", "A sound has an empty name in SFXManager."], scene.Warnings);
        Assert.Equal(
            [true, true, true, false, false, false],
            new[] { "click", "Click", "Click ", "CLICK", "", null }.Select(manager.HasSound));
        // This must find the first clip, not the one named "repeat" that came later under the same
        // name.
        manager.PlaySFX("click");
        Assert.Same(lower, manager.sfxSource!.Clip);
        manager.PlaySFX("Click ");
        Assert.Same(padded, manager.sfxSource.Clip);
    }

    [Fact]
    public void Table_IsBuiltOnceAtCreation()
    {
        using var scene = new SoundScene();
        // Replacing the array after creation changes nothing: lookups go to the table built from
        // the old array, so Jump stays unknown and Click stays known.
        scene.Manager.sounds = [Entry("Jump", A)];

        Assert.False(scene.Manager.HasSound("Jump"));
        Assert.True(scene.Manager.HasSound("Click"));
    }

    [Fact]
    public void HasSound_IsFalseForEveryNameWhenTheTableIsEmpty()
    {
        using var scene = new SoundScene(m => m.sounds = []);

        // Blank and null names must simply give false here, not throw.
        Assert.All(new[] { "Click", "", " ", null }, name => Assert.False(scene.Manager.HasSound(name)));
    }

    /// <summary>
    /// The same value goes through every call that accepts a volume, since each has to apply the
    /// limit: 1.5 becomes 1, -0.2 becomes 0, and 0.4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_AreLimitedToZeroToOne(float given, float kept)
    {
        var backend = new RecordingAudioBackend();
        using var scene = new SoundScene(m => m.sounds = [Entry("Click", A)]);
        scene.App.Audio.UseBackend(backend);
        var manager = scene.Manager;

        manager.PlaySFX("Click", given, 2f);
        // A pitch of 2 comes through untouched, so the limit applies to the volume only.
        Assert.Equal((kept, 2f), (manager.sfxSource!.Volume, manager.sfxSource.Pitch));
        manager.PlayOneShot("Click", given);
        Assert.Equal(kept, backend.OneShots.Single().Scale);
        manager.SetSFXVolume(given);
        // The limited value must land in the stored default as well as on the source, or later
        // plays would bring the raw number back.
        Assert.Equal((kept, kept), (manager.defaultSFXVolume, manager.sfxSource.Volume));
        manager.SetMusicVolume(given);
        Assert.Equal((kept, kept), (manager.musicVolume, manager.musicSource!.Volume));
        // A volume given along with a clip is kept as the new music volume, not used for this one
        // play only.
        manager.PlayMusic(B, given, false);
        Assert.Equal((kept, kept, false), (manager.musicVolume, manager.musicSource.Volume, manager.musicSource.Loop));
    }

    /// <summary>
    /// The stored number goes into musicVolume without a limit, while the source holds it within 0
    /// to 1: a stored 1.5 reads back as 1.5 but is heard at 1. With nothing stored the volume
    /// becomes 1, not the 0.3 set in the callback.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 1f)]
    [InlineData(-0.5f, -0.5f, 0f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    [InlineData(null, 1f, 1f)]
    public void StoredMusicValue_IsTakenAsItIsRead(float? stored, float musicVolume, float heard)
    {
        using var scene = new SoundScene(m =>
        {
            m.musicVolume = 0.3f;
            m.musicClip = A;
        }, storedMusicValue: stored);
        // Music begins in Start, which needs a frame to run.
        scene.Frames(1);

        Assert.Equal(musicVolume, scene.Manager.musicVolume);
        Assert.Equal(heard, scene.Manager.musicSource!.Volume);
        Assert.True(scene.Manager.musicSource.IsPlaying);
        // The same 1.5 that was kept when read from storage is cut to 1 when it is set through the
        // manager.
        scene.Manager.SetMusicVolume(1.5f);
        Assert.Equal(1f, scene.Manager.musicVolume);
    }

    [Fact]
    public void WithoutAMusicSource_MusicValueIsNotRead_AndTheVolumeIsStillStored()
    {
        using var scene = new SoundScene(m => m.musicVolume = 0.3f, withMusicSource: false, storedMusicValue: 0.8f);

        // The callback's 0.3 survives although 0.8 is stored, because the stored value is taken up
        // only when there is a music source.
        Assert.Equal(0.3f, scene.Manager.musicVolume);
        scene.Manager.SetMusicVolume(0.4f);
        Assert.Equal(0.4f, scene.Manager.musicVolume);
    }

    /// <summary>
    /// Music needs both the flag and a clip. Lacking either is no problem at start, so no warning
    /// is expected, unlike a direct PlayMusic call without a clip.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Start_PlaysTheMusicClipOnlyWhenAskedAndPresent(bool playOnStart, bool withClip)
    {
        using var scene = new SoundScene(m =>
        {
            m.playMusicOnStart = playOnStart;
            m.musicClip = withClip ? A : null;
            m.musicLoop = false;
        });

        scene.Frames(1);

        var music = scene.Manager.musicSource!;
        Assert.Equal(playOnStart && withClip, music.IsPlaying);
        Assert.False(music.Loop);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void PlayMusic_WithAMissingClip_LeavesTheMusicPlaying()
    {
        using var scene = new SoundScene(m => m.musicClip = A);
        // Lets the music move on from zero, so that a restart would show as a changed playback
        // time.
        scene.Frames(30);
        var music = scene.Manager.musicSource!;
        double before = music.PlaybackTime;

        scene.Manager.PlayMusic(null);
        // The call is refused as a whole: its volume of 0.2 is dropped with the missing clip, and
        // musicVolume stays at 1.
        scene.Manager.PlayMusic(null, 0.2f);

        Assert.Same(A, scene.Manager.musicClip);
        Assert.Equal((true, before), (music.IsPlaying, music.PlaybackTime));
        Assert.Equal(1f, scene.Manager.musicVolume);
    }

    [Fact]
    public void PauseAndResumeMusic_ContinueWhereTheMusicWas()
    {
        using var scene = new SoundScene(m => m.musicClip = Clip("song", 10f));
        // Start takes up the first of the 31 frames and the other 30, at 60 a second, make 0.5
        // seconds. The 60 paused frames add nothing, and 30 more after resuming give 1.0, well
        // inside the 10-second clip.
        scene.Frames(31);
        var music = scene.Manager.musicSource!;

        scene.Manager.PauseMusic();
        scene.Frames(60);
        Assert.Equal((false, 0.5), (music.IsPlaying, Math.Round(music.PlaybackTime, 3)));
        scene.Manager.ResumeMusic();
        scene.Frames(30);
        Assert.Equal((true, 1.0), (music.IsPlaying, Math.Round(music.PlaybackTime, 3)));
        scene.Manager.StopMusic();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void OneShots_OverlapTheEffectAndLeaveTheEffectSourceAlone_UntilStopSFX()
    {
        var backend = new RecordingAudioBackend();
        var loopClip = Clip("loop", 5f);
        using var scene = new SoundScene(m => m.sounds = [Entry("Loop", loopClip), Entry("Click", A)]);
        scene.App.Audio.UseBackend(backend);
        var manager = scene.Manager;
        var sfx = manager.sfxSource!;
        manager.PlaySFX("Loop", 0.6f, 1.5f, true);

        manager.PlayOneShot("Click", 0.5f);
        // Without a scale the default effect volume of 1 is used, not the 0.6 that the looping
        // effect has put on the source.
        manager.PlayOneShot("Click");

        Assert.Equal([(A, 0.5f), (A, 1f)], backend.OneShots);
        // The loop must still be playing with its own settings, so a one-shot may not go through
        // the source's clip, volume or pitch.
        Assert.Equal((loopClip, 0.6f, 1.5f, true, true), (sfx.Clip, sfx.Volume, sfx.Pitch, sfx.Loop, sfx.IsPlaying));
        // Unlike a one-shot, this takes the source over and puts volume, pitch and loop back to
        // their defaults.
        manager.PlaySFX("Click");
        Assert.Equal((A, 1f, 1f, false), (sfx.Clip, sfx.Volume, sfx.Pitch, sfx.Loop));
        // The loop is started again so that StopSFX has a changed pitch and loop flag to reset.
        manager.PlaySFX("Loop", 0.6f, 1.5f, true);
        manager.StopSFX();
        // Stopping clears the loop flag and returns the pitch to 1 but leaves the volume at 0.6;
        // the next play sets its own.
        Assert.Equal((false, false, 1f, 0.6f), (sfx.IsPlaying, sfx.Loop, sfx.Pitch, sfx.Volume));
    }

    /// <summary>
    /// Covers both outcomes of a scene switch. A first manager that persists stays registered and
    /// the newcomer goes; one that does not persist goes with its scene and the newcomer takes its
    /// place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneManager_IsRegisteredAcrossASceneSwitch(bool firstSurvives)
    {
        using var scene = new SoundScene(m =>
        {
            m.dontDestroyOnLoad = firstSurvives;
            m.musicClip = Clip("song", 10f);
        });
        var first = scene.Manager;
        SFXManager? second = null;
        // The second manager differs in clip name and sound table, so the checks below can tell
        // which one is registered. Both clips last 10 seconds, longer than the test plays them.
        scene.App.Scenes.Register("B", b => second = AddManager(b, "Sound", true, true, m =>
        {
            m.musicClip = Clip("other", 10f);
            m.sounds = [Entry("Jump", A)];
        }));
        scene.Frames(60);

        scene.App.Scenes.LoadScene("B");
        // With 60 frames on each side of the switch, the surviving manager has played for 119 of
        // 120 frames, about 1.983 seconds, so the switch did not interrupt it. A replacement has
        // played for 58 of its 60, about 0.967.
        scene.Frames(60);

        var registered = firstSurvives ? first : second;
        var gone = firstSurvives ? second : first;
        Assert.Same(registered, SFXManager.Instance);
        Assert.True(registered.IsAlive());
        Assert.False(gone.IsAlive());
        Assert.True(registered!.musicSource!.IsPlaying);
        Assert.Equal(firstSurvives ? "song" : "other", registered.musicSource.Clip!.Name);
        // Music time counts from the frame after Start: the first manager's from frame 2, the
        // second's from the second frame after the switch.
        Assert.Equal((firstSurvives ? 119 : 58) / 60.0, registered.musicSource.PlaybackTime, 3);
        // Jump is only in the second manager's table, so this also shows that a rejected manager's
        // sounds are not merged into the survivor's.
        Assert.Equal(!firstSurvives, SFXManager.Instance!.HasSound("Jump"));
        Assert.Empty(scene.Warnings);
    }
}
