namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Rasterises the text fonts on workers from before the window opens, so the first frame finds
/// them ready instead of rasterising them itself. Used from the window's thread only.
/// </summary>
internal static class FontPreload
{
    private static readonly Dictionary<(string Path, int Size), Task<FontAtlas?>> Pending = [];

    public static void Start(string fontFolder)
    {
        foreach (var (path, size) in TextPainter.Faces(fontFolder))
        {
            if (!Pending.ContainsKey((path, size)))
            {
                Pending[(path, size)] = Task.Run(() => FontAtlas.Rasterise(path, size, TextPainter.Codepoints));
            }
        }
    }

    /// <summary>The atlas started for this face (waiting for it if need be), or null when none was started.</summary>
    public static FontAtlas? Take(string path, int size)
    {
        if (!Pending.Remove((path, size), out var task))
        {
            return null;
        }
        return task.GetAwaiter().GetResult();
    }
}
