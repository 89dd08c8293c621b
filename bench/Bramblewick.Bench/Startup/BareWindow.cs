using Raylib_cs;

namespace Bramblewick.Bench.Startup;

/// <summary>The bare raylib window the game's start-up is measured against: open, one cleared frame, close.</summary>
internal static class BareWindow
{
    public const string PresentedMarker = "bench: first frame presented";
    public const string ClosedMarker = "bench: window closed";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(960, 540, "Bramblewick bench");
        Raylib.SetTargetFPS(0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(PresentedMarker);
        Console.Out.Flush();
        Raylib.CloseWindow();
        Console.WriteLine(ClosedMarker);
        Console.Out.Flush();
        return 0;
    }
}
