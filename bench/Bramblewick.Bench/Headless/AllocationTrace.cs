using Bramblewick.Desktop.Hosting;
using Bramblewick.Game.Loop;

namespace Bramblewick.Bench.Headless;

/// <summary>
/// Finds where steady play allocates: lists each frame after the warm-up that allocated, with the
/// game's state before and after it (a phase change, a point, a landing), which names the event.
/// </summary>
internal static class AllocationTrace
{
    public static void Run(int warmUpFrames, int frames)
    {
        using var app = BenchScenes.Create();
        var renderer = new NullRenderer();
        var player = new SkipPlayer();
        app.Scenes.LoadImmediately(BenchScenes.Game);
        var manager = app.Scenes.FindFirstObjectByType<PrototypeGameManager>();
        var character = app.Scenes.FindFirstObjectByType<PlayerController>();
        if (manager is null || character is null)
        {
            Console.WriteLine("the game scene has no game manager or character");
            return;
        }
        for (int f = 1; f <= warmUpFrames + frames; f++)
        {
            var phase = manager.CurrentPhase;
            int score = manager.CurrentScore;
            bool grounded = character.IsGrounded;
            player.BeforeFrame(app, HeadlessHost.Step);
            long before = GC.GetAllocatedBytesForCurrentThread();
            FrameRoutine.Run(app, HeadlessHost.Step, renderer);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f > warmUpFrames && bytes > 0)
            {
                Console.WriteLine($"frame {f}: {bytes} bytes; phase {phase} -> {manager.CurrentPhase}, score {score} -> {manager.CurrentScore}, grounded {grounded} -> {character.IsGrounded}, tripped {character.IsTripped}");
            }
        }
    }
}
