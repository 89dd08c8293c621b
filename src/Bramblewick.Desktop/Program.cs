/*
 * Hands the arguments and console writers to Launcher.Run, whose result becomes the exit code.
 */
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Hosting;

namespace Bramblewick.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
