using System.Runtime.InteropServices;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library starts: that
/// library crashes the process instead of reporting a display it cannot open.
/// </summary>
internal static class DisplayProbe
{
    private static nint held;

    /// <summary>Null when a window can be opened; otherwise why not, as a short clause.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), OpenAndHold)
            : null;

    /// <param name="open">Tries the named display; false when nothing answers.</param>
    internal static string? Problem(string? display, string? wayland, Func<string, bool?> open)
    {
        if (string.IsNullOrEmpty(display))
        {
            // The window library is built for X11: a Wayland session serves it only through XWayland.
            return string.IsNullOrEmpty(wayland)
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and the window needs X11 or XWayland, not Wayland alone";
        }
        return open(display) switch
        {
            false => $"no X server answers on DISPLAY '{Bramblewick.Engine.Logging.LogText.Escape(display)}'",
            null => "the X11 library libX11 is missing",
            _ => null,
        };
    }

    /// <returns>True when the server answered; null when libX11 cannot be loaded.</returns>
    private static bool? OpenAndHold(string display)
    {
        // Kept loaded: the window library opens the same copy next, and Xlib does not unload cleanly.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openExport))
        {
            return null;
        }
        return Hold(openExport);
    }

    // A null name makes Xlib read DISPLAY itself, exactly as the window library will. The connection
    // stays open for the run: an X server with no client left resets itself, and a window opened
    // during that reset fails (then the window library crashes).
    private static unsafe bool Hold(nint openExport)
    {
        var open = (delegate* unmanaged<nint, nint>)openExport;
        held = open(0);
        return held != 0;
    }
}
