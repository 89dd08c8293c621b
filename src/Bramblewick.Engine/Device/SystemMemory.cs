using System.Globalization;

namespace Bramblewick.Engine.Device;

internal static class SystemMemory
{
    private const string MemInfoPath = "/proc/meminfo";

    /// <summary>Physical memory in megabytes: /proc/meminfo where there is one, else what the runtime sees.</summary>
    public static int ReadMegabytes()
    {
        try
        {
            if (File.Exists(MemInfoPath) && ParseMemInfo(File.ReadAllText(MemInfoPath)) is { } fromProc)
            {
                return fromProc;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Fall back to the runtime's figure.
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return ToMegabytes(bytes / 1024);
    }

    /// <summary>The MemTotal line ("MemTotal:  16318480 kB") in megabytes, or null if absent or malformed.</summary>
    public static int? ParseMemInfo(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }
            var rest = line["MemTotal:".Length..].Trim();
            if (!rest.EndsWith(" kB", StringComparison.Ordinal))
            {
                return null;
            }
            if (!long.TryParse(rest[..^3].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes) || kilobytes <= 0)
            {
                return null;
            }
            return ToMegabytes(kilobytes);
        }
        return null;
    }

    private static int ToMegabytes(long kilobytes) => (int)Math.Clamp(kilobytes / 1024, 1, int.MaxValue);
}
