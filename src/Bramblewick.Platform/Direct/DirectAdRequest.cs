namespace Bramblewick.Platform.Direct;

/// <summary>One ad request; the game sends them empty (no keywords, no extras).</summary>
public sealed class DirectAdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
