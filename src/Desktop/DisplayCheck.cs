using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace BalloonField.Desktop;

/// <summary>
/// Asks the X server for a connection before raylib does: when GLFW cannot open the display, raylib goes on
/// to call OpenGL without a context and the process dies of a segmentation fault, with no word to the player.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    // The check's connection, kept until the window has its own: closing the only connection to an X server
    // (Xvfb, an X session with no window manager) resets the server, and the window's connection made just
    // after waits for the reset, about 50 ms of the start here.
    static nint _held;

    /// <summary>Null when a window can be tried (the connection then stays open until Release); otherwise what is
    /// wrong, in words for the console.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            if (string.IsNullOrEmpty(wayland)) return "No display: set DISPLAY (or run under xvfb-run) to open the game window.";
            // GLFW picks Wayland only when it was built with it; the one raylib ships is not, and without
            // DISPLAY it fails and raylib goes on to crash.
            var build = WindowLibraryBuild();
            if (build != null && build.Contains("Wayland", StringComparison.Ordinal)) return null;
            return $"No display: WAYLAND_DISPLAY is \"{wayland}\" but DISPLAY is not set, and the game's window library "
                 + $"(GLFW {build ?? "inside raylib"}) opens windows through X11 only. Start Xwayland and set DISPLAY "
                 + "(most Wayland desktops do both), or run under xvfb-run.";
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return $"No display: DISPLAY is \"{x}\", but no X server answers there (or it refused the connection). Set DISPLAY to a working display, or run under xvfb-run.";
            Release();
            _held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display: the X11 library (libX11.so.6) is not installed, so the window on DISPLAY \"{x}\" cannot be opened.";
        }
    }

    /// <summary>Closes the check's connection, once the window is open (or could not be).</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    /// <summary>
    /// The version and window systems of the GLFW built into the raylib library beside the program, as GLFW
    /// states them ("3.4.0 X11 GLX Null EGL OSMesa monotonic"); null when the library or the text is not found.
    /// </summary>
    public static string? WindowLibraryBuild()
    {
        var dir = AppContext.BaseDirectory;
        var library = new[] { Path.Combine(dir, "libraylib.so"), Path.Combine(dir, "runtimes", "linux-x64", "native", "libraylib.so") }
            .FirstOrDefault(File.Exists);
        if (library == null) return null;
        try
        {
            var text = Encoding.Latin1.GetString(File.ReadAllBytes(library));
            var match = Regex.Match(text, @"\b3\.\d+\.\d+ [A-Za-z0-9 ]*\bNull\b[A-Za-z0-9 ]*");
            return match.Success ? match.Value.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
