using System.Runtime.InteropServices;

namespace Bramblewick.Engine.Storage;

/// <summary>Where the game keeps its preferences, log and reports when no folder is given.</summary>
public static class DataFolder
{
    private const string LinuxName = "bramblewick";
    private const string OtherName = "Bramblewick";

    /// <summary>
    /// Linux: $XDG_DATA_HOME/bramblewick when that is an absolute path, else ~/.local/share/bramblewick.
    /// Windows: the roaming application data folder; macOS: ~/Library/Application Support.
    /// </summary>
    public static string DefaultPath()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD))
        {
            return LinuxPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        // On macOS the roaming folder maps to ~/.config; the local one is Application Support.
        var folder = RuntimeInformation.IsOSPlatform(OSPlatform.OSX)
            ? Environment.SpecialFolder.LocalApplicationData
            : Environment.SpecialFolder.ApplicationData;
        return Path.Combine(Environment.GetFolderPath(folder), OtherName);
    }

    /// <summary>Creates the folder (and its parents) if missing and returns its full path.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string Ensure(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        return full;
    }

    internal static string LinuxPath(string? xdgDataHome, string home)
    {
        // XDG says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome.StartsWith('/'))
        {
            return Path.Combine(xdgDataHome, LinuxName);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No home folder is known; give a data folder with --data-dir.");
        }
        return Path.Combine(home, ".local", "share", LinuxName);
    }
}
