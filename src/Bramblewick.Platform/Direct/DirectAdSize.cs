namespace Bramblewick.Platform.Direct;

public enum DirectAdSizeKind
{
    Standard,
    Smart,
    Leaderboard,
    AnchoredAdaptive,
}

/// <summary>
/// A banner view's size in density-independent pixels. Smart and anchored adaptive sizes are
/// resolved against the screen when the view is drawn; <see cref="FullWidth"/> asks for the
/// screen's whole width.
/// </summary>
public sealed record DirectAdSize(DirectAdSizeKind Kind, int Width, int Height)
{
    public const int FullWidth = -1;

    public static DirectAdSize Banner { get; } = new(DirectAdSizeKind.Standard, 320, 50);

    public static DirectAdSize SmartBanner { get; } = new(DirectAdSizeKind.Smart, FullWidth, 0);

    public static DirectAdSize Leaderboard { get; } = new(DirectAdSizeKind.Leaderboard, 728, 90);

    /// <summary>The anchored adaptive size for the current orientation at <paramref name="width"/>.</summary>
    public static DirectAdSize AnchoredAdaptive(int width) => new(DirectAdSizeKind.AnchoredAdaptive, width, 0);
}
