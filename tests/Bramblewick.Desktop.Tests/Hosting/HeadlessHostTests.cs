/*
 * Runs HeadlessHost on small scenes that hold a single probe component, then reads what the probe
 * recorded. ClockRecorder notes the wall clock and step of each frame; TapRecorder notes the
 * frames that saw a tap and can ask the device to quit. The probes are looked up after Run
 * returns, so the application must not be disposed before that. Frames count from 1.
 */
using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Desktop.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class TapRecorder : Component
    {
        public List<long> TapFrames { get; } = new();

        public int? QuitAtFrame { get; set; }

        protected override void Update()
        {
            if (Input.TapPressedThisFrame)
            {
                TapFrames.Add(Time.FrameCount);
            }
            // With QuitAtFrame left null this comparison is false on each frame, so the probe only
            // listens.
            if (Time.FrameCount == QuitAtFrame)
            {
                Device.Quit();
            }
        }
    }

    private sealed class ClockRecorder : Component
    {
        public List<(DateTime Wall, float Delta)> Frames { get; } = new();

        protected override void Update() => Frames.Add((App.WallClock.UtcNow, Time.DeltaTime));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1000)]
    public void The_step_is_one_over_the_frame_rate_and_the_wall_clock_moves_by_it_without_drift(int fps)
    {
        var launch = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        using var app = new Application(new ApplicationOptions { WallClock = new ManualWallClock(launch) });
        app.Scenes.Register("T", scene => scene.CreateObject("Probe").AddComponent<ClockRecorder>());
        int frames = 10 * fps;

        new HeadlessHost(app, new HostSettings { StartScene = "T", DataFolder = Path.GetTempPath(), Frames = frames, Fps = fps }).Run();

        var seen = app.Scenes.FindFirstObjectByType<ClockRecorder>()!.Frames;
        // The first frame still sees the launch time, so the clock moves on only after a frame's
        // update; frame index fps is therefore exactly one second in.
        Assert.Equal(launch, seen[0].Wall);
        Assert.Equal(launch + TimeSpan.FromSeconds(1), seen[fps].Wall);
        // At 144 frames per second a step is 69444.44 ticks. Adding a step cut to 69444 would
        // leave the clock 64 ticks short after one second, so exact equality here rules out
        // accumulated rounding.
        Assert.Equal(launch + TimeSpan.FromSeconds(10), app.WallClock.UtcNow);
        Assert.All(seen, f => Assert.Equal(1f / fps, f.Delta, 1e-6f));
    }

    /// <summary>
    /// The last row presses at frame 25 of a 20-frame run, so no tap is seen and the run still ends
    /// normally.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new long[] { 1 })]
    [InlineData(new[] { 3, 4, 10 }, new long[] { 3, 4, 10 })]
    [InlineData(new[] { 25 }, new long[0])]
    public void Presses_are_seen_by_exactly_the_listed_frames(int[] pressAt, long[] expected)
    {
        var app = new Application();
        app.Scenes.Register("T", scene => scene.CreateObject("Probe").AddComponent<TapRecorder>());
        var settings = new HostSettings { StartScene = "T", DataFolder = Path.GetTempPath(), Frames = 20, PressAt = pressAt };

        int code = new HeadlessHost(app, settings).Run();

        Assert.Equal(0, code);
        Assert.Equal(20, app.Time.FrameCount);
        Assert.Equal(expected, app.Scenes.FindFirstObjectByType<TapRecorder>()!.TapFrames);
        app.Dispose();
    }

    [Fact]
    public void Without_a_frame_limit_the_host_runs_until_the_game_quits()
    {
        using var app = new Application();
        app.Scenes.Register("T", scene => scene.CreateObject("Probe").AddComponent<TapRecorder>(r => r.QuitAtFrame = 42));

        int code = new HeadlessHost(app, new HostSettings { StartScene = "T", DataFolder = Path.GetTempPath() }).Run();

        Assert.Equal(0, code);
        // The frame that asks to quit is itself counted, and none follows it.
        Assert.Equal(42, app.Time.FrameCount);
    }
}
