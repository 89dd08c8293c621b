/*
 * Starts Bramblewick.dll under the dotnet host, waits for it to end and returns its exit code with
 * both output streams. A missing program, a missing xvfb-run or a timeout fails the calling test
 * through Assert. A non-zero exit code does not, so callers check it themselves.
 */
using System.Diagnostics;

namespace Bramblewick.Desktop.Tests.Support;

/// <summary>Runs the built program (copied next to the tests) as a child process.</summary>
internal static class ProgramRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramPath
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Bramblewick.dll");
            Assert.True(File.Exists(path), $"The program is not next to the tests: {path}");
            return path;
        }
    }

    /// <summary>Runs the program with the arguments; with a window, under Xvfb when there is no display.</summary>
    /// <param name="environment">Variables to set for the child; a null value removes one.</param>
    /// <param name="workingFolder">The child's working folder; null for this process's.</param>
    public static Result Start(IEnumerable<string> args, bool needsDisplay = false, int timeoutSeconds = 120, IReadOnlyDictionary<string, string?>? environment = null, string? workingFolder = null)
    {
        // The pattern rejects null and an empty value alike; plain "dotnet" is then looked up by
        // the system.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Redirecting the streams requires UseShellExecute to be false, and an empty working
        // folder means the current one.
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingFolder ?? "" };
        if (needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            string? xvfb = FindOnPath("xvfb-run");
            Assert.True(xvfb is not null, "No DISPLAY and no xvfb-run: install xvfb (apt-get install xvfb) to run the window tests.");
            info.FileName = xvfb;
            // With -a xvfb-run picks a free display number, so runs side by side do not collide;
            // -s hands the next argument, spaces included, to the server.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(ProgramPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child's variables start as a copy of this process's, so an inherited one must be
            // removed explicitly.
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs; otherwise a full pipe would block it and it
        // would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Under xvfb-run the program is a child of the wrapper, so the whole tree has to go.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            // An empty PATH entry would turn the candidate into a bare name in the current folder.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
