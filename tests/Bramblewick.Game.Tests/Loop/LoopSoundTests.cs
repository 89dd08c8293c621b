/*
 * Checks which sound effects the character, the rope and the manager trigger, and how often. Build
 * wires named clips into a LoopScene and swaps in a recording audio backend; a test then plays
 * through a phase and compares the clip names recorded in OneShots.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Game.Loop;
using Bramblewick.Game.Tests.Audio;

namespace Bramblewick.Game.Tests.Loop;

public class LoopSoundTests
{
    /// <summary>
    /// The samples are 10 milliseconds of silence; only the name matters, since the tests tell
    /// sounds apart by it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 44100);

    /// <summary>
    /// The caller owns the returned scene and must dispose it. With withSources false the clips are
    /// still assigned but no object gets an AudioSource, which isolates the missing source as the
    /// cause of silence.
    /// </summary>
    private static (LoopScene scene, RecordingAudioBackend device) Build(bool withSources = true, bool intro = true)
    {
        AudioSource? playerSource = null;
        AudioSource? ropeSource = null;
        var s = new LoopScene(
            player: p =>
            {
                if (withSources)
                {
                    playerSource = p.GameObject.AddComponent<AudioSource>();
                }
                p.audioSource = playerSource;
                p.jumpSfx = Clip("jump");
                p.landSfx = Clip("land");
                p.tripSfx = Clip("trip");
            },
            rope: r =>
            {
                if (withSources)
                {
                    ropeSource = r.GameObject.AddComponent<AudioSource>();
                }
                r.audioSource = ropeSource;
                r.floorSlapSfx = Clip("slap");
            },
            manager: m =>
            {
                // Left unassigned: the manager takes the source on its own object.
                if (withSources)
                {
                    m.GameObject.AddComponent<AudioSource>();
                }
                m.countdownTickSfx = Clip("tick");
                m.countdownGoSfx = Clip("go");
                m.playIntroSequence = intro;
            });
        // The backend goes in after the scene has loaded but before any frame runs, so sounds from
        // the first frame on are recorded.
        var device = new RecordingAudioBackend();
        s.App.Audio.UseBackend(device);
        return (s, device);
    }

    private static List<string> Names(RecordingAudioBackend device) => device.OneShots.Select(o => o.Clip.Name).ToList();

    [Fact]
    public void The_intro_ticks_once_per_number_then_plays_go_once()
    {
        var (s, device) = Build();
        using (s)
        {
            s.RunUntil(() => s.Manager!.CurrentPhase == GamePhase.Playing);
            Assert.Equal(["tick", "tick", "tick", "go"], Names(device));
        }
    }

    [Fact]
    public void Every_judged_pass_slaps_and_a_jump_a_landing_and_a_trip_each_sound_once()
    {
        var (s, device) = Build(intro: false);
        using (s)
        {
            s.Frames(2);
            s.PressAndStep();
            s.RunUntil(() => s.Player!.IsGrounded);
            // The rope keeps turning during the jump and may slap the floor, so slaps are filtered
            // out of the order check.
            Assert.Equal(["jump", "land"], Names(device).Where(n => n != "slap"));

            // Clearing the record limits the next counts to the time after landing. The character
            // now stands still, so the next judged pass trips it, giving one slap and one trip.
            device.OneShots.Clear();
            s.RunUntil(() => s.Manager!.IsGameOver);
            var names = Names(device);
            Assert.Equal(1, names.Count(n => n == "trip"));
            Assert.Equal(1, names.Count(n => n == "slap"));
        }
    }

    [Fact]
    public void Clips_without_a_source_stay_silent()
    {
        var (s, device) = Build(withSources: false);
        using (s)
        {
            // Running through the intro and on to a trip passes the moments for tick, go, slap and
            // trip, so the empty record covers more than one component.
            s.RunUntil(() => s.Manager!.CurrentPhase == GamePhase.Playing);
            s.RunUntil(() => s.Manager!.IsGameOver);
            Assert.Empty(device.OneShots);
        }
    }
}
