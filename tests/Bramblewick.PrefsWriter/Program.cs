using System.Diagnostics;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;

namespace Bramblewick.PrefsWriter;

/// <summary>
/// Rewrites a preference file as fast as it can, for tests that kill it mid-write. Each round sets
/// "counter" to n and then "payload" to <see cref="Payload"/>(n), so a file on disk always holds a
/// counter of n with a payload of n or n - 1. Prints "ready" once the first round is on disk.
/// </summary>
internal static class Program
{
    // A test that dies without killing its child must not leave it spinning.
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Bramblewick.PrefsWriter FILE");
            return 2;
        }
        using var log = new Log(errorConsole: Console.Error);
        var store = new PreferenceStore(args[0], log);
        var alive = Stopwatch.StartNew();
        for (int n = 1; alive.Elapsed < Lifetime; n++)
        {
            store.SetInt("counter", n);
            store.SetString("payload", Payload(n));
            store.SetFloat("half", n * 0.5f);
            if (n == 1)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
        return 0;
    }

    /// <summary>Long enough to take several writes' worth of bytes, and checkable end to end.</summary>
    internal static string Payload(int n) => $"{n}|{new string('#', 4000)}|{n}";
}
