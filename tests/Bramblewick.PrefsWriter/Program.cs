using System.Diagnostics;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Storage;

namespace Bramblewick.PrefsWriter;

/// <summary>
/// Rewrites a preference file as fast as it can, for tests that kill it mid-write. It locks the
/// file's folder as the game does; without the lock it runs read-only, as a second copy of the game.
/// Loop mode: each round sets "counter" to n (counting on from the stored counter) and then "payload"
/// to <see cref="Payload"/>(n), so a file on disk always holds a counter of n with a payload of n or
/// n - 1; prints "ready" (or "ready read-only") after the first round.
/// Point mode (--point): raises "best" by one, as a scored point does, prints "point N" and waits to be killed.
/// </summary>
internal static class Program
{
    // A test that dies without killing its child must not leave it spinning.
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private static int Main(string[] args)
    {
        if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--point"))
        {
            Console.Error.WriteLine("usage: Bramblewick.PrefsWriter FILE [--point]");
            return 2;
        }
        string file = Path.GetFullPath(args[0]);
        using var folderLock = DataFolderLock.TryAcquire(Path.GetDirectoryName(file)!, out _);
        using var log = new Log(errorConsole: Console.Error);
        using var store = new PreferenceStore(file, log, readOnly: folderLock is null);
        var alive = Stopwatch.StartNew();
        if (args.Length == 2)
        {
            int best = store.GetInt("best") + 1;
            store.SetInt("best", best);
            Say($"point {best}");
            while (alive.Elapsed < Lifetime)
            {
                Thread.Sleep(10);
            }
            return 0;
        }
        int first = store.GetInt("counter") + 1;
        for (int n = first; alive.Elapsed < Lifetime; n++)
        {
            store.SetInt("counter", n);
            store.SetString("payload", Payload(n));
            store.SetFloat("half", n * 0.5f);
            if (n == first)
            {
                Say(store.IsSaving ? "ready" : "ready read-only");
            }
        }
        return 0;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>Long enough to take several writes' worth of bytes, and checkable end to end.</summary>
    internal static string Payload(int n) => $"{n}|{new string('#', 4000)}|{n}";
}
