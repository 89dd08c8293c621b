/*
 * Starts the built Bramblewick.dll under the dotnet host, passes the arguments on unchanged, and
 * returns the exit code with standard output followed by standard error.
 */
using System.Diagnostics;

namespace Bramblewick.Game.Tests.Program;

/// <summary>Runs the built program in a child process and hands back its exit code and output.</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Bramblewick.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Both streams are drained while the program runs. Waiting first could hang, because a
        // child that fills a pipe nobody reads blocks and never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the program did not finish");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
