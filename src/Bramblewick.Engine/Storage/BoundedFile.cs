using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bramblewick.Engine.Storage;

/// <summary>
/// Reads a small file that anyone could have replaced: only a regular file (following links), and
/// never more than the cap plus one byte, so a FIFO cannot hang the caller and a link to an
/// endless device cannot exhaust memory.
/// </summary>
public static class BoundedFile
{
    public static FileReadResult Read(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes) : ReadPortable(path, maxBytes);
    }

    /// <summary>True when something other than a regular file (a device, FIFO, socket or folder) is at the end of <paramref name="path"/>'s links.</summary>
    public static bool IsSpecial(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path);
        }
        var stat = new byte[NativeMethods.StatxBufferBytes];
        return NativeMethods.Statx(NativeMethods.CurrentFolder, path, 0, NativeMethods.StatxType, stat) == 0 && !IsRegular(stat);
    }

    private static bool IsRegular(byte[] stat) =>
        (BinaryPrimitives.ReadUInt16LittleEndian(stat.AsSpan(NativeMethods.StatxModeOffset)) & NativeMethods.TypeMask) == NativeMethods.RegularFile;

    private static FileReadResult ReadLinux(string path, int maxBytes)
    {
        // Non-blocking, so opening a FIFO returns at once instead of waiting for a writer.
        int fd = NativeMethods.Open(path, NativeMethods.ReadOnly | NativeMethods.NonBlocking | NativeMethods.NoControllingTerminal | NativeMethods.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == NativeMethods.NoSuchFile
                ? new FileReadResult(FileReadOutcome.Missing, null, null)
                : new FileReadResult(FileReadOutcome.Unreadable, null, errno == NativeMethods.AccessDenied ? "permission denied" : $"error {errno}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        using (handle)
        {
            var stat = new byte[NativeMethods.StatxBufferBytes];
            if (NativeMethods.Statx(fd, string.Empty, NativeMethods.EmptyPath, NativeMethods.StatxType | NativeMethods.StatxSize, stat) != 0)
            {
                return new FileReadResult(FileReadOutcome.Unreadable, null, $"error {Marshal.GetLastPInvokeError()}");
            }
            if (!IsRegular(stat))
            {
                return new FileReadResult(FileReadOutcome.NotRegular, null, "it is not a regular file");
            }
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return ReadCapped(stream, maxBytes);
        }
    }

    private static FileReadResult ReadPortable(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Directory.Exists(path)
                    ? new FileReadResult(FileReadOutcome.NotRegular, null, "it is a folder")
                    : new FileReadResult(FileReadOutcome.Missing, null, null);
            }
            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                return new FileReadResult(FileReadOutcome.NotRegular, null, "it is not a regular file");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            return ReadCapped(stream, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return new FileReadResult(FileReadOutcome.Missing, null, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileReadResult(FileReadOutcome.Unreadable, null, ex.Message);
        }
    }

    private static FileReadResult ReadCapped(FileStream stream, int maxBytes)
    {
        // One byte past the cap tells "exactly at the cap" from "larger" without trusting the size.
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var bytes = new MemoryStream();
        try
        {
            int read;
            while (bytes.Length <= maxBytes && (read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - bytes.Length))) > 0)
            {
                bytes.Write(buffer, 0, read);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileReadResult(FileReadOutcome.Unreadable, null, ex.Message);
        }
        return bytes.Length > maxBytes
            ? new FileReadResult(FileReadOutcome.TooLarge, null, $"it is more than {maxBytes} bytes, more than it ever needs")
            : new FileReadResult(FileReadOutcome.Read, bytes.ToArray(), null);
    }
}
