using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Asks the X server for a connection before raylib does: when GLFW cannot open the display, raylib goes on
/// to call OpenGL without a context and the process dies of a segmentation fault, with no word to the player.
/// </summary>
static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be tried; otherwise what is wrong, in words for the console.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? "No display: set DISPLAY (or run under xvfb-run) to open the game window." : null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return $"No display: DISPLAY is \"{x}\", but no X server answers there (or it refused the connection). Set DISPLAY to a working display, or run under xvfb-run.";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display: the X11 library (libX11.so.6) is not installed, so the window on DISPLAY \"{x}\" cannot be opened.";
        }
    }
}
