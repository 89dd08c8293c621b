using System.Globalization;

namespace Bramblewick.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new
/// content: the bytes go to a temporary file in the same folder, are flushed to the disk, the
/// temporary file is renamed over the target (a rename within one folder is atomic) and the folder
/// is flushed so the rename itself is on the disk. A link is written through to its target, and the
/// target's permissions are kept.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";
    private static int sequence;

    /// <exception cref="IOException">The folder is missing or not writable, or the target is not a regular file; the target is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = FinalTarget(path);
        // Renaming over a device or FIFO that a link points at would replace it for the whole system.
        if (BoundedFile.IsSpecial(target))
        {
            throw new IOException($"'{target}' is not a regular file.");
        }
        int n = Interlocked.Increment(ref sequence);
        string temp = $"{target}{TempMarker}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            UnixFileMode? mode = OperatingSystem.IsWindows() || !File.Exists(target) ? null : File.GetUnixFileMode(target);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (mode is { } kept && !OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(stream.SafeFileHandle, kept);
                }
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(target));
    }

    /// <summary>The file a write to <paramref name="path"/> lands in: the end of its chain of links, or the path itself.</summary>
    public static string FinalTarget(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A loop of links: writing over the first one is the only way to write anything.
            return full;
        }
    }

    /// <summary>Deletes temporary files that an interrupted write of <paramref name="path"/> left behind.</summary>
    /// <returns>How many were deleted.</returns>
    public static int DeleteLeftovers(string path)
    {
        string target = FinalTarget(path);
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }
        int deleted = 0;
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(target) + TempMarker + "*"))
            {
                if (TryDelete(leftover))
                {
                    deleted++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: they are never read.
        }
        return deleted;
    }

    // Without this a power cut can undo the rename and bring the old file back.
    private static void FlushFolder(string? folder)
    {
        if (folder is null || !OperatingSystem.IsLinux())
        {
            return;
        }
        int fd = NativeMethods.Open(folder, NativeMethods.ReadOnly | NativeMethods.CloseOnExec);
        if (fd < 0)
        {
            return;
        }
        // Some file systems refuse to flush a folder; the rename stands either way.
        _ = NativeMethods.Fsync(fd);
        _ = NativeMethods.Close(fd);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
