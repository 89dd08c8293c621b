using System.Diagnostics;

namespace Bramblewick.Game.Tests.Support;

/// <summary>Runs the built program (copied next to the tests) as a child process and keeps its output.</summary>
internal static class ProgramProcess
{
    /// <summary>What a run left: its exit code, standard output and standard error.</summary>
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;

        public void Deconstruct(out int exitCode, out string output)
        {
            exitCode = ExitCode;
            output = Output;
        }
    }

    public static Result Run(params string[] args)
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
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the program did not finish");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
