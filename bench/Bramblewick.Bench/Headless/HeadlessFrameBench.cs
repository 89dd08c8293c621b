using System.Diagnostics;
using Bramblewick.Bench.Support;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;

namespace Bramblewick.Bench.Headless;

/// <summary>
/// The headless frame cost of a scene: the real frame routine with the headless host's drawing
/// edge and fixed step, timed frame by frame after a warm-up, with the managed bytes allocated and
/// the gen-0 collections over the same frames.
/// </summary>
internal static class HeadlessFrameBench
{
    public readonly record struct Result(double MedianMicroseconds, double BytesPerFrame, double Gen0Per1000Frames, int Frames, int Trips, int Skips);

    public static Result Run(string scene, int warmUpFrames, int frames, bool play)
    {
        using var app = BenchScenes.Create();
        var renderer = new NullRenderer();
        var player = new SkipPlayer();
        app.Scenes.LoadImmediately(scene);
        for (int i = 0; i < warmUpFrames; i++)
        {
            Frame(app, renderer, player, play);
        }
        int tripsBefore = player.Trips;
        int skipsBefore = player.Skips;
        var ticks = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(app, renderer, player, play);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int collections = GC.CollectionCount(0) - gen0;
        return new Result(
            Stats.MedianMicroseconds(ticks, frames),
            bytes / (double)frames,
            collections * 1000.0 / frames,
            frames,
            player.Trips - tripsBefore,
            player.Skips - skipsBefore);
    }

    private static void Frame(Application app, NullRenderer renderer, SkipPlayer player, bool play)
    {
        if (play)
        {
            player.BeforeFrame(app, HeadlessHost.Step);
        }
        FrameRoutine.Run(app, HeadlessHost.Step, renderer);
    }
}
