using System.Diagnostics;
using Bramblewick.Bench.Headless;
using Bramblewick.Bench.Support;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Rendering;
using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>
/// The window frame time of the game scene against the bare raylib program, in one window, in
/// turns: a turn of game frames (the real frame routine and window renderer, scripted play, fixed
/// step), recorded as they are drawn, then a turn of the bare program drawing those same frames.
/// A frame is timed from the start of its update to the end of EndDrawing. With BENCH_DEBUG set
/// it prints the spread of both and splits the game frames' allocations by step; with
/// BENCH_SHOTS set to a folder it saves one frame as drawn by each, to compare them by eye.
/// </summary>
internal static class WindowFrameBench
{
    public readonly record struct Result(double GameMilliseconds, double BareMilliseconds, int FramesEach, double Meshes, double Texts, double GameBytesPerFrame);

    public static Result Run(int warmUpFrames, int rounds, int framesPerTurn)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, "Bramblewick bench");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            return Turns(warmUpFrames, rounds, framesPerTurn);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Result Turns(int warmUpFrames, int rounds, int framesPerTurn)
    {
        using var app = BenchScenes.Create();
        app.Screen.Width = Raylib.GetScreenWidth();
        app.Screen.Height = Raylib.GetScreenHeight();
        using var renderer = new WindowRenderer(app, AppContext.BaseDirectory);
        using var meshes = new BareMeshes();
        using var bare = new BareRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        var recorder = new FrameRecorder(meshes, bare);
        var player = new SkipPlayer();
        app.Scenes.LoadImmediately(BenchScenes.Game);

        int turn = Math.Max(warmUpFrames, framesPerTurn);
        var records = new FrameRecord[turn];
        for (int i = 0; i < turn; i++)
        {
            records[i] = new FrameRecord();
        }
        var gameTicks = new long[rounds * framesPerTurn];
        var bareTicks = new long[rounds * framesPerTurn];
        long allocated = 0;
        long meshCount = 0;
        long textCount = 0;

        GameTurn(app, renderer, recorder, player, records, warmUpFrames, null, 0);
        BareTurn(bare, meshes, records, warmUpFrames, null, 0);
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameTurn(app, renderer, recorder, player, records, framesPerTurn, gameTicks, r * framesPerTurn);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before - recorder.TakeAllocated();
            for (int i = 0; i < framesPerTurn; i++)
            {
                meshCount += records[i].MeshCount;
                textCount += records[i].TextCount;
            }
            BareTurn(bare, meshes, records, framesPerTurn, bareTicks, r * framesPerTurn);
        }
        int n = rounds * framesPerTurn;
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            Dump("game", gameTicks);
            Dump("bare", bareTicks);
            Console.Error.WriteLine($"bytes per frame: update {PhaseBytes![0] / (double)n:0.0}, world {PhaseBytes[1] / (double)n:0.0}, gui pass {PhaseBytes[2] / (double)n:0.0}, overlay {PhaseBytes[3] / (double)n:0.0}, end and present {PhaseBytes[4] / (double)n:0.0}");
        }
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
        {
            // The last recorded frame once more, drawn by each, for a look at how alike they are.
            Directory.CreateDirectory(shots);
            bare.BeforeEndDrawing = () => Save(Path.Combine(shots, "bare.png"));
            bare.Draw(records[framesPerTurn - 1], meshes);
            bare.BeforeEndDrawing = null;
            FrameRoutine.Run(app, 0.0, renderer);
            Save(Path.Combine(shots, "game.png"));
            Raylib.EndDrawing();
        }
        return new Result(
            Stats.MedianMicroseconds(gameTicks, n) / 1000.0,
            Stats.MedianMicroseconds(bareTicks, n) / 1000.0,
            n,
            meshCount / (double)n,
            textCount / (double)n,
            allocated / (double)n);
    }

    private static void GameTurn(Engine.Application app, WindowRenderer renderer, FrameRecorder recorder, SkipPlayer player, FrameRecord[] records, int frames, long[]? ticks, int at)
    {
        for (int i = 0; i < frames; i++)
        {
            player.BeforeFrame(app, HeadlessHost.Step);
            long start = Stopwatch.GetTimestamp();
            app.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            app.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
            if (PhaseBytes is { } phases && ticks is not null)
            {
                // The frame routine's steps one by one, to see which of them allocates.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                app.BeginFrame(HeadlessHost.Step);
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                renderer.DrawScene(app);
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                app.GuiPass();
                long a3 = GC.GetAllocatedBytesForCurrentThread();
                renderer.DrawOverlay(app);
                long a4 = GC.GetAllocatedBytesForCurrentThread();
                app.EndFrame();
                Raylib.EndDrawing();
                long a5 = GC.GetAllocatedBytesForCurrentThread();
                if (a2 - a1 > 0 || a4 - a3 > 0)
                {
                    Console.Error.WriteLine($"frame {app.Time.FrameCount}: world {a2 - a1} bytes, overlay {a4 - a3} bytes");
                }
                phases[0] += a1 - a0;
                phases[1] += a2 - a1;
                phases[2] += a3 - a2;
                phases[3] += a4 - a3;
                phases[4] += a5 - a4;
            }
            else
            {
                FrameRoutine.Run(app, HeadlessHost.Step, renderer);
                Raylib.EndDrawing();
            }
            long end = Stopwatch.GetTimestamp();
            if (ticks is not null)
            {
                ticks[at + i] = end - start;
            }
            recorder.Record(app, records[i]);
        }
    }

    private static void BareTurn(BareRenderer bare, BareMeshes meshes, FrameRecord[] records, int frames, long[]? ticks, int at)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bare.Draw(records[i], meshes);
            long end = Stopwatch.GetTimestamp();
            if (ticks is not null)
            {
                ticks[at + i] = end - start;
            }
        }
    }

    // Set (BENCH_DEBUG) to split the game frames' allocations by step instead of timing them whole.
    private static readonly long[]? PhaseBytes = Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null ? new long[5] : null;

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static void Dump(string name, long[] ticks)
    {
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        Console.Error.WriteLine($"{name}: min {ms[0]:0.00} p10 {ms[ms.Length / 10]:0.00} p50 {ms[ms.Length / 2]:0.00} p90 {ms[ms.Length * 9 / 10]:0.00} max {ms[^1]:0.00}");
    }
}
