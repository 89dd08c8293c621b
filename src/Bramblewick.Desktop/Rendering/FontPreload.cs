namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Rasterises the text fonts on workers from before the window opens, so the first frame finds
/// them ready instead of rasterising them itself. <see cref="Start"/> may run on any thread;
/// <see cref="Take"/> waits for a face that was started.
/// </summary>
internal static class FontPreload
{
    // A list of a reference type, not a dictionary keyed by a tuple: nothing here waits for the
    // JIT on the way to the window.
    private static readonly List<Pending> Started = [];
    private static readonly Lock Gate = new();

    public static void Start(string fontFolder)
    {
        foreach (var (path, size) in TextPainter.Faces(fontFolder))
        {
            lock (Gate)
            {
                if (Find(path, size) is null)
                {
                    Started.Add(new Pending(path, size, Task.Run(() => FontAtlas.Rasterise(path, size, TextPainter.Codepoints))));
                }
            }
        }
    }

    /// <summary>The atlas started for this face (waiting for it if need be), or null when none was started.</summary>
    public static FontAtlas? Take(string path, int size)
    {
        Pending? found;
        lock (Gate)
        {
            found = Find(path, size);
            if (found is not null)
            {
                Started.Remove(found);
            }
        }
        return found?.Atlas.GetAwaiter().GetResult();
    }

    private static Pending? Find(string path, int size)
    {
        foreach (var p in Started)
        {
            if (p.Size == size && string.Equals(p.Path, path, StringComparison.Ordinal))
            {
                return p;
            }
        }
        return null;
    }

    private sealed record Pending(string Path, int Size, Task<FontAtlas?> Atlas);
}
