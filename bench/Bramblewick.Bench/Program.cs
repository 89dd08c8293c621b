using Bramblewick.Bench.Headless;
using Bramblewick.Bench.Support;

namespace Bramblewick.Bench;

internal static class Program
{
    private const int WarmUpFrames = 3000;
    private const int MeasuredFrames = 12_000;

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--trace") { Trace(); return 0; }
        var game = HeadlessFrameBench.Run(BenchScenes.Game, WarmUpFrames, MeasuredFrames, play: true);
        var empty = HeadlessFrameBench.Run(BenchScenes.Empty, WarmUpFrames, MeasuredFrames, play: false);
        Figures.Note($"game scene: {game.Frames} frames, {game.Skips} skips, {game.Trips} trips");
        Figures.Print("frame_us_game", game.MedianMicroseconds);
        Figures.Print("frame_us_empty", empty.MedianMicroseconds);
        Figures.Print("frame_ratio_game_vs_empty", game.MedianMicroseconds / empty.MedianMicroseconds);
        Figures.Print("alloc_bytes_per_frame", game.BytesPerFrame, "0.0");
        Figures.Print("gc_gen0_per_1000_frames", game.Gen0Per1000Frames);
        return 0;
    }

    private static void Trace()
    {
        using var app = BenchScenes.Create();
        var player = new SkipPlayer();
        app.Scenes.LoadImmediately(BenchScenes.Game);
        var r = new Bramblewick.Desktop.Hosting.NullRenderer();
        var m = app.Scenes.FindFirstObjectByType<Bramblewick.Game.Loop.PrototypeGameManager>()!;
        var pl = app.Scenes.FindFirstObjectByType<Bramblewick.Game.Loop.PlayerController>()!;
        var lastPhase = m.CurrentPhase;
        int lastScore = 0;
        bool lastGrounded = true;
        for (int f = 1; f <= 15000; f++)
        {
            player.BeforeFrame(app, 1.0 / 60);
            long a = GC.GetAllocatedBytesForCurrentThread();
            Bramblewick.Desktop.Hosting.FrameRoutine.Run(app, 1.0 / 60, r);
            long b = GC.GetAllocatedBytesForCurrentThread() - a;
            if (f > 3000 && b > 0)
            {
                Console.WriteLine($"{f} bytes={b} phase={lastPhase}->{m.CurrentPhase} score={lastScore}->{m.CurrentScore} grounded={lastGrounded}->{pl.IsGrounded} tripped={pl.IsTripped}");
            }
            lastPhase = m.CurrentPhase;
            lastScore = m.CurrentScore;
            lastGrounded = pl.IsGrounded;
        }
    }
}
