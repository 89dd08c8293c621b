using System.Diagnostics;
using Bramblewick.Bench.Support;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;

namespace Bramblewick.Bench.Headless;

/// <summary>
/// The headless frame cost of a scene: the real frame routine with the headless host's drawing
/// edge and fixed step, warmed up for a stretch of wall time (so the JIT's later tiers are in),
/// then timed frame by frame, with the managed bytes allocated and the gen-0 collections over the
/// same frames. Frames with the character's ragdoll live are also counted apart.
/// </summary>
internal static class HeadlessFrameBench
{
    public readonly record struct Result(
        double MedianMicroseconds,
        double P99Microseconds,
        double RagdollMedianMicroseconds,
        int RagdollFrames,
        double BytesPerFrame,
        double Gen0Per1000Frames,
        int Frames,
        int Trips,
        int Skips,
        float TopSpeed,
        int TopSpeedFrames);

    public static Result Run(string scene, TimeSpan warmUp, int frames, bool play)
    {
        using var app = BenchScenes.Create();
        var renderer = new NullRenderer();
        // Every third game is played on to the rope's top speed.
        var player = new SkipPlayer(longGameEvery: 3);
        app.Scenes.LoadImmediately(scene);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < warmUp)
        {
            Frame(app, renderer, player, play);
        }
        int tripsBefore = player.Trips;
        int skipsBefore = player.Skips;
        int topBefore = player.TopSpeedFrames;
        var ticks = new long[frames];
        var ragdollTicks = new long[frames];
        int ragdollFrames = 0;
        RagdollController? ragdoll = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (!ragdoll.IsAlive())
            {
                ragdoll = app.Scenes.FindFirstObjectByType<RagdollController>();
            }
            bool limp = ragdoll is { IsRagdollActive: true };
            long start = Stopwatch.GetTimestamp();
            Frame(app, renderer, player, play);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            if (limp)
            {
                ragdollTicks[ragdollFrames++] = ticks[i];
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int collections = GC.CollectionCount(0) - gen0;
        return new Result(
            Stats.MedianMicroseconds(ticks, frames),
            Stats.PercentileMicroseconds(ticks, frames, 0.99),
            ragdollFrames > 0 ? Stats.MedianMicroseconds(ragdollTicks, ragdollFrames) : double.NaN,
            ragdollFrames,
            bytes / (double)frames,
            collections * 1000.0 / frames,
            frames,
            player.Trips - tripsBefore,
            player.Skips - skipsBefore,
            player.TopSpeed,
            player.TopSpeedFrames - topBefore);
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
