using System.Diagnostics;
using Bramblewick.Bench.Startup;

namespace Bramblewick.Bench.Support;

/// <summary>Runs this program again under a virtual X server for the window figures.</summary>
internal static class Xvfb
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the bench with the given arguments under xvfb-run, passing its output on; false when that cannot be done.</summary>
    public static bool Relaunch(params string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (string a in (string[])["-a", "-s", "-screen 0 1280x720x24", StartupBench.DotnetHost(), typeof(Xvfb).Assembly.Location, .. args])
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return false;
            }
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
