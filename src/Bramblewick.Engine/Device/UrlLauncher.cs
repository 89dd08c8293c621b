using System.Diagnostics;

namespace Bramblewick.Engine.Device;

/// <summary>The platform's link opener, started directly with the URL as its one argument.</summary>
internal static class UrlLauncher
{
    public static ProcessStartInfo StartInfo(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public static bool Start(ProcessStartInfo info)
    {
        // The opener hands the link on and exits; nothing here waits for it.
        using var process = Process.Start(info);
        return process is not null;
    }
}
