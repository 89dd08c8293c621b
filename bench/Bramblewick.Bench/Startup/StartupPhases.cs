using System.Diagnostics;
using Bramblewick.Bench.Headless;
using Bramblewick.Desktop.Audio;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Rendering;
using Raylib_cs;

namespace Bramblewick.Bench.Startup;

/// <summary>
/// Where the game's start-up goes: the window host's steps done one by one in this process, each
/// timed, from process start to the first frame shown. A diagnostic, not a figure.
/// </summary>
internal static class StartupPhases
{
    public static void Run()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var clock = Stopwatch.StartNew();
        double last = 0;
        void Mark(string step)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{step}: {now - last:0} ms");
            last = now;
        }
        Console.WriteLine($"runtime start to Main: {(DateTime.UtcNow - started).TotalMilliseconds:0} ms");
        var clips = GameClips.WarmUp();
        Mark("clip synthesis started");
        var app = new Engine.Application();
        Mark("application");
        Desktop.Scenes.SceneCatalog.RegisterAll(app);
        Mark("scenes registered");
        RaylibTrace.Install(Console.Out);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, WindowHost.Title);
        Mark("InitWindow");
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            string fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
            int[] glyphs = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
            foreach (var (file, size) in new[] { ("DejaVuSans.ttf", 40), ("DejaVuSans.ttf", 112), ("DejaVuSans-Bold.ttf", 40), ("DejaVuSans-Bold.ttf", 112) })
            {
                Raylib.UnloadFont(Raylib.LoadFontEx(Path.Combine(fonts, file), size, glyphs, glyphs.Length));
                Mark($"  font {file} at {size}");
            }
            Raylib.UnloadShader(Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment));
            Mark("  lit shader");
            Raylib.UnloadShader(Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment));
            Mark("  depth shader");
            Raylib.UnloadShader(Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.AntiAliasFragment));
            Mark("  anti-aliasing shader");
            using (new TextPainter(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"), _ => { }))
            {
                Mark("  of which: text painter (4 fonts)");
            }
            using (new SceneRenderer())
            {
                Mark("  of which: scene renderer (shaders, shadow maps, target)");
            }
        }
        var renderer = new WindowRenderer(app, AppContext.BaseDirectory);
        Mark("window renderer (fonts, shaders, targets)");
        var audio = DesktopAudio.Create(app);
        Mark("audio device");
        clips.Wait();
        Mark("waiting for the synthesised clips");
        app.Screen.Width = Raylib.GetScreenWidth();
        app.Screen.Height = Raylib.GetScreenHeight();
        app.Scenes.LoadImmediately(BenchScenes.Game);
        Mark("game scene build");
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            app.Scenes.LoadImmediately(BenchScenes.Game);
            Mark("game scene build again (no JIT)");
        }
        app.BeginFrame(HeadlessHost.Step);
        Mark("first frame: update passes");
        renderer.DrawScene(app);
        Mark("first frame: world drawn");
        app.GuiPass();
        renderer.DrawOverlay(app);
        app.EndFrame();
        Mark("first frame: overlay");
        Raylib.EndDrawing();
        Mark("first frame: EndDrawing");
        FrameRoutine.Run(app, HeadlessHost.Step, renderer);
        Raylib.EndDrawing();
        Mark("second frame");
        audio.Dispose();
        renderer.Dispose();
        app.Dispose();
        Raylib.CloseWindow();
        Mark("CloseWindow");
    }
}
