using System.Runtime.InteropServices;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// Keeps the sound system's own diagnostics out of the player's terminal: without a sound card ALSA
/// prints some thirty lines to stderr before the program can say "Sound is off". The program's one
/// line says all the player needs.
/// </summary>
internal static class AudioLibraryNoise
{
    private static bool silenced;

    /// <summary>Gives ALSA an error handler that drops its messages; a no-op where there is no ALSA.</summary>
    public static unsafe void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        // The library stays loaded: the audio device opens the same copy, and the handler lives in it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            return;
        }
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
        _ = setHandler(&Drop);
        silenced = true;
    }

    // ALSA calls this as a variadic function; the fixed arguments come first and are all it reads.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
