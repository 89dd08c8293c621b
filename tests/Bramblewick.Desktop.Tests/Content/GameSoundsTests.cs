/*
 * Checks the synthesized game sounds in GameSounds.All, a map from clip name to a delegate that
 * renders samples. The Rendered fixture calls each delegate once, and xUnit hands that one
 * instance to the constructor for each test case, so the cases share its arrays and must only read
 * them. Names, length, level, silent edges, repeatability and the music's loop seam are then
 * checked on plain float samples, with no audio device involved.
 */
using Bramblewick.Desktop.Content.Audio;

namespace Bramblewick.Desktop.Tests.Content;

public sealed class GameSoundsTests : IClassFixture<GameSoundsTests.Rendered>
{
    private readonly Rendered rendered;

    public GameSoundsTests(Rendered rendered)
    {
        this.rendered = rendered;
    }

    [Fact]
    public void All_lists_every_clip_the_game_plays()
    {
        string[] expected = ["Jump", "Land", "Trip", "FloorSlap", "Tick", "Go", "Click", "Score", "Music"];

        // Both sides are sorted, so the map's own order is free, but a clip added or removed there
        // must be matched in the list above.
        Assert.Equal(expected.Order(), GameSounds.All.Keys.Order());
    }

    [Theory]
    [InlineData("Jump", 0.15, 0.3)]
    [InlineData("Land", 0.1, 0.2)]
    [InlineData("Trip", 0.45, 0.8)]
    [InlineData("FloorSlap", 0.05, 0.15)]
    [InlineData("Tick", 0.08, 0.18)]
    [InlineData("Go", 0.35, 0.7)]
    [InlineData("Click", 0.02, 0.08)]
    [InlineData("Score", 0.1, 0.2)]
    [InlineData("Music", 8.0, 16.0)]
    public void Clip_is_audible_finite_in_range_and_about_its_intended_length(
        string name, double minSeconds, double maxSeconds)
    {
        var samples = rendered.Clips[name];

        // Length divided by the sample rate is a duration only for one channel, one float per
        // moment.
        var seconds = (double)samples.Length / GameSounds.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(samples, sample => Assert.True(float.IsFinite(sample) && Math.Abs(sample) <= 1f, $"sample {sample}"));
        // The floor of 0.2 on the peak makes a silent or nearly silent render fail, which the
        // range check above would let through.
        Assert.InRange(samples.Max(Math.Abs), 0.2f, 1f);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Land")]
    [InlineData("Trip")]
    [InlineData("FloorSlap")]
    [InlineData("Tick")]
    [InlineData("Go")]
    [InlineData("Click")]
    [InlineData("Score")]
    public void One_shot_starts_and_ends_in_silence_so_it_never_clicks(string name)
    {
        var samples = rendered.Clips[name];

        // Playback jumps from silence to the first sample, so a larger value here would be heard
        // as a click.
        Assert.InRange(Math.Abs(samples[0]), 0f, 1e-3f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 1e-3f);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Trip")]
    [InlineData("FloorSlap")]
    [InlineData("Go")]
    [InlineData("Music")]
    public void Clip_renders_the_same_samples_every_time(string name)
    {
        // Compares the fixture's render with a fresh one, sample for sample and without tolerance,
        // so unseeded noise in a clip would fail.
        Assert.Equal(rendered.Clips[name], GameSounds.All[name]());
    }

    [Fact]
    public void Music_loops_without_a_jump_at_the_seam_and_stays_moderately_loud()
    {
        var music = rendered.Clips["Music"];

        // A wrapped loop steps from its last sample to its first like any two neighbours do;
        // a tail cut off at the end instead leaves a step the size of the note's level.
        Assert.InRange(Math.Abs(music[^1] - music[0]), 0f, 0.02f);
        Assert.InRange(music.Max(Math.Abs), 0.35f, 0.6f);
    }

    /// <summary>Each clip rendered once for the whole class; the music takes the longest.</summary>
    public sealed class Rendered
    {
        public IReadOnlyDictionary<string, float[]> Clips { get; } =
            GameSounds.All.ToDictionary(clip => clip.Key, clip => clip.Value());
    }
}
