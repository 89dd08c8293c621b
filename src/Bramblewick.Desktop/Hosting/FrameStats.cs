using System.Diagnostics;
using Bramblewick.Engine.Logging;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Average frame time and managed allocation per frame of a window run, measured after a short
/// warm-up and logged at the end, so a run shows at a glance whether the frame loop allocates.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 30;
    private readonly Stopwatch clock = new();
    private long allocatedAtStart;
    private long firstFrame;

    public void FrameStarted(long frame)
    {
        if (frame == WarmUpFrames + 1)
        {
            firstFrame = frame;
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
        }
    }

    public void Report(Log log, long lastFrame)
    {
        long frames = lastFrame - firstFrame;
        if (firstFrame == 0 || frames < 1)
        {
            return;
        }
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / frames;
        log.Info($"Window frames: {ms:0.00} ms on average over {frames} frames, {bytes} bytes allocated per frame.");
    }
}
