using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// raylib's own lines (warnings and errors), printed as raylib prints them, except on a thread
/// inside <see cref="Quietly"/>: that thread's warnings are dropped. raylib has one global trace
/// level, so lowering it around the audio device's opening would hide the window's lines too,
/// and the window opens meanwhile on another thread.
/// </summary>
internal static unsafe class RaylibTrace
{
    [ThreadStatic]
    private static bool quiet;

    private static volatile TextWriter output = TextWriter.Null;
    private static int installed;

    /// <summary>Sets the level to warnings and routes raylib's lines to <paramref name="to"/> (the terminal, as raylib does).</summary>
    public static void Install(TextWriter to)
    {
        ArgumentNullException.ThrowIfNull(to);
        output = to;
        if (Interlocked.Exchange(ref installed, 1) != 0)
        {
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Runs <paramref name="work"/> with this thread's raylib warnings dropped (errors still show).</summary>
    public static T Quietly<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        bool was = quiet;
        quiet = true;
        try
        {
            return work();
        }
        finally
        {
            quiet = was;
        }
    }

    /// <summary>Whether a line of <paramref name="level"/> reaches the terminal from a thread whose quiet flag is <paramref name="quietThread"/>.</summary>
    internal static bool Shows(TraceLogLevel level, bool quietThread) => !quietThread || level >= TraceLogLevel.Error;

    // At the warning level only these three reach the callback.
    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        _ => "FATAL: ",
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int logLevel, sbyte* text, sbyte* args)
    {
        var level = (TraceLogLevel)logLevel;
        try
        {
            if (Shows(level, quiet))
            {
                output.WriteLine(Prefix(level) + Logging.GetLogMessage((nint)text, (nint)args));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal must not bring the program down from inside a native call.
        }
        if (level == TraceLogLevel.Fatal)
        {
            // raylib itself exits after a fatal line, but not when a callback takes the lines.
            Environment.Exit(1);
        }
    }
}
