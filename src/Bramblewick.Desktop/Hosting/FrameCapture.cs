using Bramblewick.Engine.Logging;
using Raylib_cs;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Reads the drawn frame back before it is shown and saves it as a PNG at a full path (raylib's
/// own screenshot call writes relative to the working folder).
/// </summary>
internal sealed class FrameCapture(Log log) : IDisposable
{
    private Image image;

    public bool HasImage { get; private set; }

    public bool Saved { get; private set; }

    /// <summary>Call after the frame's drawing, before EndDrawing.</summary>
    public void Grab()
    {
        Rlgl.DrawRenderBatchActive();
        Release();
        image = Raylib.LoadImageFromScreen();
        HasImage = true;
        Saved = false;
    }

    public void Save(string path)
    {
        if (!HasImage)
        {
            return;
        }
        string full = Path.GetFullPath(path);
        Saved = true;
        // The path was checked at start; the folder can still go away during the run.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be saved to '{full}': {e.Message}");
            return;
        }
        if (Raylib.ExportImage(image, full))
        {
            log.Info($"Screenshot saved to '{full}'.");
        }
        else
        {
            log.Error($"Screenshot could not be saved to '{full}': the image could not be written there (is the folder writable, and the disk not full?).");
        }
    }

    private void Release()
    {
        if (HasImage)
        {
            Raylib.UnloadImage(image);
            HasImage = false;
        }
    }

    public void Dispose() => Release();
}
