using Bramblewick.Bench.Headless;
using Bramblewick.Bench.Startup;
using Bramblewick.Bench.Support;
using Bramblewick.Bench.Window;
using Bramblewick.Desktop.Hosting;

namespace Bramblewick.Bench;

/// <summary>
/// Prints the benchmark figures, one "name: value" line each: the headless frame cost of the game
/// scene against an empty scene, its allocations, and (in a window, under xvfb-run when there is
/// no display) the window frame time and start-up time against bare raylib programs.
/// Options: --headless (headless figures only), --window (window figures only), --startup (the
/// start-up figure alone; needs a display),
/// --allocations (list the frames of steady play that allocate), --startup-phases (time the
/// game's start-up step by step; needs a display). BENCH_DEBUG and BENCH_SHOTS add diagnostics
/// to the window figures (see <see cref="WindowFrameBench"/>).
/// </summary>
internal static class Program
{
    private const int WarmUpFrames = 3000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MeasuredFrames = 12_000;
    private const int WindowWarmUpFrames = 120;
    private const int WindowFrames = 960;
    private const int StartupTurns = 9;

    private static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "--bare-startup":
                return BareWindow.Run();
            case "--startup-phases":
                StartupPhases.Run();
                return 0;
            case "--allocations":
                AllocationTrace.Run(WarmUpFrames, MeasuredFrames);
                return 0;
            case "--window":
                return WindowFigures();
            case "--startup":
                StartupFigure();
                return 0;
            case "--headless":
                HeadlessFigures();
                return 0;
            case "":
                HeadlessFigures();
                if (Xvfb.HasDisplay)
                {
                    return WindowFigures();
                }
                if (!Xvfb.Relaunch("--window"))
                {
                    Figures.Note("no display and xvfb-run failed: window figures skipped");
                    Figures.Print("window_frame_ratio", double.NaN);
                    Figures.Print("window_frame_vs_plain", double.NaN);
                    Figures.Print("startup_ratio", double.NaN);
                }
                return 0;
            default:
                Console.Error.WriteLine($"Unknown option '{mode}'. Options: --headless, --window, --startup, --allocations.");
                return 2;
        }
    }

    private static void HeadlessFigures()
    {
        var game = HeadlessFrameBench.Run(BenchScenes.Game, WarmUpTime, MeasuredFrames, play: true);
        var empty = HeadlessFrameBench.Run(BenchScenes.Empty, WarmUpTime, MeasuredFrames, play: false);
        Figures.Note($"headless: {game.Frames} frames each after {WarmUpTime.TotalSeconds:0} s of warm-up; game play had {game.Skips} skips and {game.Trips} trips, {game.RagdollFrames} frames with the ragdoll live, {game.TopSpeedFrames} at the rope's top speed (fastest {game.TopSpeed:0} degrees a second); no outside services, so no ads");
        Figures.Print("frame_us_game", game.MedianMicroseconds);
        Figures.Print("frame_us_game_p99", game.P99Microseconds);
        Figures.Print("frame_us_ragdoll", game.RagdollMedianMicroseconds);
        Figures.Print("frame_us_empty", empty.MedianMicroseconds);
        Figures.Print("frame_ratio_game_vs_empty", game.MedianMicroseconds / empty.MedianMicroseconds);
        Figures.Print("alloc_bytes_per_frame", game.BytesPerFrame, "0.0");
        Figures.Print("gc_gen0_per_1000_frames", game.Gen0Per1000Frames);
    }

    private static int WindowFigures()
    {
        var window = WindowFrameBench.Run(WindowWarmUpFrames, WindowFrames);
        Figures.Note($"window: {window.FramesEach} frames each at {WindowHost.StartWidth}x{WindowHost.StartHeight}, {window.Meshes:0} meshes and {window.Texts:0.0} texts a frame; game {window.GameMilliseconds:0.00} ms, bare {window.BareMilliseconds:0.00} ms, plain {window.PlainMilliseconds:0.00} ms (medians); the game's window frames allocated {window.GameBytesPerFrame:0.0} bytes each; no outside services, so no ads");
        Figures.Print("window_frame_ratio", window.GameMilliseconds / window.BareMilliseconds);
        Figures.Print("window_frame_vs_plain", window.GameMilliseconds / window.PlainMilliseconds);
        Figures.Print("window_frame_ms_p50", window.GameMilliseconds);
        Figures.Print("window_frame_ms_p95", window.GameP95Milliseconds);
        StartupFigure();
        return 0;
    }

    private static void StartupFigure()
    {
        var startup = StartupBench.Run(StartupTurns);
        Figures.Note($"start-up ({(startup.ToFirstFrame ? "to the first frame" : "to the window closed after one frame")}): game {startup.GameMilliseconds:0} ms, bare window {startup.BareMilliseconds:0} ms (medians of {StartupTurns} turns, each the game then the bare window); the ratio is the median of the turns' ratios");
        Figures.Print("startup_ratio", startup.Ratio);
    }
}
