/*
 * Checks the playing state, position and volume rules of AudioSource on silent clips. Build makes
 * an engine fixture whose scene holds one source, and each test disposes that fixture. Playback
 * time moves on as the test steps frames, 60 to the second, so the expected positions are frame
 * counts divided by 60 and scaled by pitch. Where calls to the sound output matter, a
 * RecordingAudioBackend keeps them as text to compare.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // One second of silence at 1 kHz: lengths in the cases below are whole seconds.
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The scene callback has run by the time the fixture is constructed, so the source is set when
    /// the pair is returned. A null clip is replaced by a one-second one.
    /// </summary>
    private static (EngineFixture Fixture, AudioSource Source) Build(AudioClip? clip = null)
    {
        AudioSource? source = null;
        var fixture = new EngineFixture(scene => source = scene.CreateObject("Speaker").AddComponent<AudioSource>(s => s.Clip = clip ?? Clip("music")));
        return (fixture, source!);
    }

    /// <summary>
    /// Pausing a source that is not playing does not mark it as paused, and Play on a paused source
    /// clears the pause. Disabling stops the source instead of pausing it, and a disabled source
    /// ignores Play.
    /// </summary>
    [Theory]
    [InlineData("Play", true, false)]
    [InlineData("Play Pause", false, true)]
    [InlineData("Play Pause UnPause", true, false)]
    [InlineData("Play Pause Play", true, false)]
    [InlineData("Play Stop", false, false)]
    [InlineData("Play Pause Stop", false, false)]
    [InlineData("Pause", false, false)]
    [InlineData("UnPause", false, false)]
    [InlineData("Play Disable", false, false)]
    [InlineData("Disable Play", false, false)]
    public void Operations_LeaveTheSourceInTheExpectedState(string operations, bool playing, bool paused)
    {
        var (fixture, source) = Build();
        using var _ = fixture;
        foreach (var operation in operations.Split(' '))
        {
            switch (operation)
            {
                case "Play": source.Play(); break;
                case "Pause": source.Pause(); break;
                case "UnPause": source.UnPause(); break;
                case "Stop": source.Stop(); break;
                case "Disable": source.Enabled = false; break;
            }
            // Three operations take 9 frames at most, or 0.15 s, so the one-second clip cannot run
            // out by itself.
            fixture.Frames(3);
        }

        Assert.Equal((playing, paused), (source.IsPlaying, source.IsPaused));
    }

    [Fact]
    public void Play_WithoutAClip_DoesNothing()
    {
        var (fixture, source) = Build();
        using var _ = fixture;
        // Cleared here because Build would replace a null clip with its default.
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipEachTimeTheSourceIsEnabled()
    {
        var (fixture, source) = Build();
        using var _ = fixture;
        Assert.False(source.IsPlaying);
        // The source is already enabled, so the setting has no effect until it is switched off and
        // on again.
        source.PlayOnAwake = true;

        source.Enabled = false;
        source.Enabled = true;

        Assert.True(source.IsPlaying);
        // The registry lists the source only while it is enabled.
        Assert.Contains(source, fixture.App.Registry.All<AudioSource>());
        source.Enabled = false;
        Assert.DoesNotContain(source, fixture.App.Registry.All<AudioSource>());
    }

    [Fact]
    public void PauseThenUnPause_ContinuesWhereThePauseHeldIt()
    {
        var (fixture, source) = Build(Clip("long", 10f));
        using var _ = fixture;
        source.Play();
        fixture.Frames(30);
        source.Pause();
        double held = source.PlaybackTime;

        fixture.Frames(60);
        Assert.Equal(held, source.PlaybackTime);
        source.UnPause();
        fixture.Frames(30);

        // 30 frames before the pause and 30 after it make 1 s; had the paused 60 frames counted,
        // it would be 2 s.
        Assert.Equal(1.0, source.PlaybackTime, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 0.5f)]
    [InlineData(1f, -2f)]
    public void NonLoopingVoice_StopsOnceTheClipLengthScaledByPitchHasPassed(float seconds, float pitch)
    {
        var (fixture, source) = Build(Clip("jump", seconds));
        using var _ = fixture;
        source.Pitch = pitch;
        source.Play();
        // A 1 s clip at pitch 2 ends after 30 frames, and a 2 s clip at pitch 0.5 after 240. A
        // negative pitch counts by its size. The checks fall 3 frames before and after the end, so
        // rounding does not matter.
        int framesToEnd = (int)Math.Round(seconds / Math.Abs(pitch) * 60);

        fixture.Frames(framesToEnd - 3);
        Assert.True(source.IsPlaying);
        fixture.Frames(6);

        Assert.False(source.IsPlaying);
        // A voice that has ended goes back to position 0 and does not stay at the end of the clip.
        Assert.Equal(0.0, source.PlaybackTime);
    }

    [Fact]
    public void LoopingVoice_WrapsAndKeepsPlaying()
    {
        var (fixture, source) = Build(Clip("music", 1f));
        using var _ = fixture;
        source.Loop = true;
        source.Play();

        // 150 frames are 2.5 s, so the 1 s clip wraps twice and stands at 0.5 s.
        fixture.Frames(150);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.PlaybackTime, 3);
    }

    [Fact]
    public void OneShot_OverlapsTheVoiceAndLeavesTheSourceSettingsAlone()
    {
        var backend = new RecordingAudioBackend();
        var (fixture, source) = Build(Clip("music", 10f));
        using var _ = fixture;
        fixture.App.Audio.UseBackend(backend);
        source.Volume = 0.7f;
        source.Pitch = 2f;
        source.Loop = true;
        source.Play();
        fixture.Frames(30);
        // Drops the calls made by the backend switch and by Play, leaving only the one-shots to
        // compare.
        backend.Calls.Clear();

        var blip = Clip("blip", 0.5f);
        source.PlayOneShot(blip, 0.5f);
        source.PlayOneShot(blip, 0.5f);

        Assert.Equal(["OneShot blip x0.50", "OneShot blip x0.50"], backend.Calls);
        Assert.Equal(("music", 0.7f, 2f, true, true), (source.Clip!.Name, source.Volume, source.Pitch, source.Loop, source.IsPlaying));
        Assert.Equal(2, source.ActiveOneShots);
        // 30 frames at pitch 2 cover 1 s of the clip; the one-shots have not moved it.
        Assert.Equal(1.0, source.PlaybackTime, 3);
        // At pitch 2 the half-second blip is over after a quarter of a second.
        fixture.Frames(14);
        // A quarter of a second is 15 frames, so both one-shots still count at 14 and are gone at
        // 16.
        Assert.Equal(2, source.ActiveOneShots);
        fixture.Frames(2);
        Assert.Equal(0, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_EndsOneShotsAsWell()
    {
        var (fixture, source) = Build();
        using var _ = fixture;
        // Play is not called, so Stop has to end a one-shot even when the source has no main
        // voice.
        source.PlayOneShot(Clip("blip"));

        source.Stop();

        Assert.Equal(0, source.ActiveOneShots);
    }

    /// <summary>
    /// NaN has its own case because it compares false with both limits and would pass through a
    /// plain clamp; it must become 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsLimitedToZeroToOne(float given, float kept)
    {
        var (fixture, source) = Build();
        using var _ = fixture;

        source.Volume = given;

        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Sound_RunsOnUnscaledTime()
    {
        var (fixture, source) = Build();
        using var _ = fixture;
        fixture.App.Time.TimeScale = 0f;
        source.Play();

        // 66 frames are 1.1 s, just past the end of the clip; on scaled time, which stands still
        // here, it would still be playing.
        fixture.Frames(66);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ListenerPause_HoldsEverySourceInPlaceAndReleasesIt()
    {
        var backend = new RecordingAudioBackend();
        var (fixture, source) = Build(Clip("music", 1f));
        using var _ = fixture;
        var listener = fixture.App.Audio;
        listener.UseBackend(backend);
        source.Play();
        source.PlayOneShot(Clip("blip", 1f));
        fixture.Frames(30);
        backend.Calls.Clear();

        // A listener pause leaves the source's own state alone: it still counts as playing and not
        // as paused. The 120 frames are longer than the clip, so only a held position explains 0.5
        // s.
        listener.Paused = true;
        fixture.Frames(120);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0.5, source.PlaybackTime, 3);
        Assert.Equal(1, source.ActiveOneShots);

        listener.Paused = false;
        // Half a second, or 30 frames, was left of both sounds; 3 more give a margin.
        fixture.Frames(33);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShots);
        // The backend hears of the pause once for each change, not once for each source.
        Assert.Equal(["ListenerPaused True", "ListenerPaused False"], backend.Calls);
    }

    [Fact]
    public void UseBackend_MovesPlayingSourcesOverAtTheirPlace()
    {
        var (fixture, source) = Build(Clip("music", 10f));
        using var _ = fixture;
        source.Play();
        fixture.Frames(60);
        var backend = new RecordingAudioBackend();

        fixture.App.Audio.UseBackend(backend);

        // The new backend first gets the master volume and the pause state, then the playing clip
        // at its place, 60 frames or 1 s in, not from the start.
        Assert.Equal(["Master 1.00", "ListenerPaused False", "Play music at 1.00"], backend.Calls);
    }
}
