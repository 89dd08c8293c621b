namespace Bramblewick.Desktop.CommandLine;

/// <summary>What the command line asked for; every member has the value of an empty command line by default.</summary>
internal sealed record CommandLineOptions
{
    /// <summary>The data folder; null for the user's default one.</summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null to run until quit.</summary>
    public int? Frames { get; init; }

    /// <summary>Start in this scene instead of the first one; the host checks the name.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames (counted from 1) at which a space press is injected; sorted, no duplicates.</summary>
    public IReadOnlyList<int> PressAt { get; init; } = [];

    /// <summary>Where to save the last frame as a PNG (window mode only; the host checks).</summary>
    public string? Screenshot { get; init; }

    public bool Offline { get; init; }

    /// <summary>The services' test settings file; null for the defaults.</summary>
    public string? ServicesFile { get; init; }

    /// <summary>Where remote configuration comes from (a file or an http/https URL); null for the shipped document.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>A run script to play into the game (the host reads and checks the file).</summary>
    public string? Script { get; init; }

    /// <summary>Headless frames per second; null for the default step.</summary>
    public int? Fps { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}
