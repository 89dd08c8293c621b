/*
 * Lets AtomicFile flush a folder after a rename and BoundedFile check a file's type before reading
 * it; both test for Linux first. Failures come back as return values, with the error number held
 * for Marshal.GetLastPInvokeError until the next such call replaces it.
 */
using System.Runtime.InteropServices;

namespace Bramblewick.Engine.Storage;

/// <summary>The few C library calls .NET does not offer: a non-blocking open, a file's type, a folder's fsync.</summary>
internal static class NativeMethods
{
    // The same values on every Linux architecture .NET runs on.
    internal const int ReadOnly = 0x0;
    internal const int NonBlocking = 0x800;
    internal const int NoControllingTerminal = 0x100;
    internal const int CloseOnExec = 0x80000;
    /// <summary>
    /// With an empty path, makes Statx describe the open descriptor itself, so a path swapped after
    /// Open cannot change the answer.
    /// </summary>
    internal const int EmptyPath = 0x1000;
    internal const int CurrentFolder = -100;
    internal const uint StatxType = 0x1;
    internal const uint StatxSize = 0x200;
    /// <summary>
    /// The kernel fills the whole structure, so a shorter buffer would be overrun.
    /// </summary>
    internal const int StatxBufferBytes = 256;
    internal const int StatxModeOffset = 28;
    /// <summary>
    /// Keeps the type bits of the mode: 0x81A4 gives 0x8000, a regular file; 0x41ED gives 0x4000, a
    /// folder.
    /// </summary>
    internal const int TypeMask = 0xF000;
    internal const int RegularFile = 0x8000;
    internal const int NoSuchFile = 2;
    internal const int AccessDenied = 13;

    /// <summary>
    /// A descriptor of zero or more belongs to the caller, who must close it.
    /// </summary>
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
