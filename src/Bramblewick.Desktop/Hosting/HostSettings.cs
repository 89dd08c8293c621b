namespace Bramblewick.Desktop.Hosting;

/// <summary>What a host needs from the command line, already checked.</summary>
internal sealed record HostSettings
{
    public required string StartScene { get; init; }

    /// <summary>The data folder's full path (it exists).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Stop after this many frames; null to run until quit.</summary>
    public int? Frames { get; init; }

    /// <summary>Frames, counted from 1, that see an injected space press.</summary>
    public IReadOnlyList<int> PressAt { get; init; } = [];

    /// <summary>Events to play into the run, in frame order.</summary>
    public IReadOnlyList<ScriptEvent> Script { get; init; } = [];

    /// <summary>Headless mode: frames per game second, so the fixed step is 1/Fps s.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Full path of the PNG to save of the last frame (window mode only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Whether frame <paramref name="frame"/> (counted from 1) still runs under the limit.</summary>
    /// <remarks>The count is a long: an int frame number wraps at the largest limit and never ends.</remarks>
    public static bool Continues(int? limit, long frame) => limit is not { } last || frame <= last;

    /// <summary>Window mode: the most frames per second to draw; 0 draws as fast as possible (benchmarks).</summary>
    public int FrameRateCap { get; init; } = 60;
}
