namespace Bramblewick.Desktop.Hosting;

/// <summary>Checks a --screenshot path at start, so a run never ends in a failed save.</summary>
internal static class ScreenshotTarget
{
    /// <summary>Makes the folder if needed and checks it takes a file.</summary>
    /// <returns>Null when the path will do; otherwise one line for the user.</returns>
    public static string? Check(string path, out string fullPath)
    {
        fullPath = string.Empty;
        string shown = Bramblewick.Engine.Logging.LogText.Escape(path);
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"Option --screenshot: '{shown}' is not a usable path.";
        }
        if (!string.Equals(Path.GetExtension(fullPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"Option --screenshot needs a file name ending in .png, not '{shown}'.";
        }
        if (Directory.Exists(fullPath))
        {
            return $"Option --screenshot: '{shown}' is a folder.";
        }
        string folder = Path.GetDirectoryName(fullPath)!;
        try
        {
            Directory.CreateDirectory(folder);
            // A file that deletes itself shows the folder takes new files, without leaving any.
            using var probe = new FileStream(Path.Combine(folder, $".screenshot-probe-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Option --screenshot: cannot write into '{Bramblewick.Engine.Logging.LogText.Escape(folder)}' ({e.Message}).";
        }
        return null;
    }
}
