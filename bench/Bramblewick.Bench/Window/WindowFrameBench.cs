using System.Diagnostics;
using Bramblewick.Bench.Headless;
using Bramblewick.Bench.Support;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Rendering;
using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>
/// The window frame time of the game scene against two raylib programs drawing the same frames in
/// the same window, frame by frame in turn: a game frame (the real frame routine and window
/// renderer, scripted play, fixed step), recorded as it is drawn, then the plain program
/// (<see cref="PlainRenderer"/>) and the bare one (<see cref="BareRenderer"/>) drawing that
/// record. A game frame is timed from the start of its update to the end of EndDrawing. The
/// scene runs without outside services, so no test ads cover it. With BENCH_DEBUG set
/// it prints the spread of both and splits the game frames' allocations by step; with
/// BENCH_SHOTS set to a folder it saves one frame as drawn by each, to compare them by eye.
/// </summary>
internal static class WindowFrameBench
{
    public readonly record struct Result(
        double GameMilliseconds,
        double BareMilliseconds,
        double PlainMilliseconds,
        double GameP95Milliseconds,
        int FramesEach,
        double Meshes,
        double Texts,
        double GameBytesPerFrame);

    public static Result Run(int warmUpFrames, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, "Bramblewick bench");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            return Frames(warmUpFrames, frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Result Frames(int warmUpFrames, int frames)
    {
        using var app = BenchScenes.Create();
        app.Screen.Width = Raylib.GetScreenWidth();
        app.Screen.Height = Raylib.GetScreenHeight();
        using var renderer = new WindowRenderer(app, AppContext.BaseDirectory);
        using var meshes = new BareMeshes();
        using var bare = new BareRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        using var plain = new PlainRenderer(bare);
        var recorder = new FrameRecorder(meshes, bare);
        var player = new SkipPlayer();
        app.Scenes.LoadImmediately(BenchScenes.Game);

        var record = new FrameRecord();
        var gameTicks = new long[frames];
        var bareTicks = new long[frames];
        var plainTicks = new long[frames];
        long allocated = 0;
        long meshCount = 0;
        long textCount = 0;
        for (int i = 0; i < warmUpFrames; i++)
        {
            GameFrame(app, renderer, recorder, player, record);
            bare.Draw(record, meshes);
            plain.Draw(record, meshes);
        }
        // Frame by frame in turn, so that a slow spell of the machine falls on all three alike.
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            gameTicks[i] = GameFrame(app, renderer, recorder, player, record);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before - recorder.TakeAllocated();
            meshCount += record.MeshCount;
            textCount += record.TextCount;
            plainTicks[i] = Timed(() => plain.Draw(record, meshes));
            bareTicks[i] = Timed(() => bare.Draw(record, meshes));
        }
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            Dump("game", gameTicks);
            Dump("bare", bareTicks);
            Dump("plain", plainTicks);
            Console.Error.WriteLine($"bytes per frame: update {PhaseBytes![0] / (double)frames:0.0}, world {PhaseBytes[1] / (double)frames:0.0}, gui pass {PhaseBytes[2] / (double)frames:0.0}, overlay {PhaseBytes[3] / (double)frames:0.0}, end and present {PhaseBytes[4] / (double)frames:0.0}");
        }
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
        {
            // The last recorded frame once more, drawn by each, for a look at how alike they are.
            Directory.CreateDirectory(shots);
            bare.BeforeEndDrawing = () => Save(Path.Combine(shots, "bare.png"));
            bare.Draw(record, meshes);
            bare.BeforeEndDrawing = null;
            FrameRoutine.Run(app, 0.0, renderer);
            Save(Path.Combine(shots, "game.png"));
            Raylib.EndDrawing();
        }
        return new Result(
            Stats.MedianMicroseconds(gameTicks, frames) / 1000.0,
            Stats.MedianMicroseconds(bareTicks, frames) / 1000.0,
            Stats.MedianMicroseconds(plainTicks, frames) / 1000.0,
            Stats.PercentileMicroseconds(gameTicks, frames, 0.95) / 1000.0,
            frames,
            meshCount / (double)frames,
            textCount / (double)frames,
            allocated / (double)frames);
    }

    private static long Timed(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>One game frame, timed from the start of its update to the end of EndDrawing, then recorded.</summary>
    private static long GameFrame(Engine.Application app, WindowRenderer renderer, FrameRecorder recorder, SkipPlayer player, FrameRecord record)
    {
        player.BeforeFrame(app, HeadlessHost.Step);
        long start = Stopwatch.GetTimestamp();
        app.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        app.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        if (PhaseBytes is { } phases)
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
        long ticks = Stopwatch.GetTimestamp() - start;
        recorder.Record(app, record);
        return ticks;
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
