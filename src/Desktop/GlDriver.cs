using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Loads Mesa's driver library on a worker while the start goes on. Otherwise the window's first GLX call loads
/// it on the window's thread: some 20 ms of relocations and constructors, most of them LLVM's. Mesa ships one
/// library under every driver's name (llvmpipe's and the GPUs' alike), so the file found is the one it would
/// load; the loader then finds it already there.
/// </summary>
public static class GlDriver
{
    // Where the distributions put Mesa's drivers: Debian and Ubuntu, Fedora and openSUSE, Arch.
    static readonly string[] SystemDirs =
    [
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    ];

    static readonly string[] LibraryDirs =
    [
        "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib",
    ];

    static int _started;

    /// <summary>
    /// The driver library to load early, or null where Mesa may not be the one drawing: another GLX vendor asked
    /// for by name, or NVIDIA's installed (its own library would draw, and loading Mesa's would be wasted).
    /// </summary>
    public static string? Find(Func<string, string?> environment, Func<string, bool> exists)
    {
        var vendor = environment("__GLX_VENDOR_LIBRARY_NAME");
        if (!string.IsNullOrEmpty(vendor) && vendor != "mesa") return null;
        if (string.IsNullOrEmpty(vendor) && LibraryDirs.Any(d => exists(Path.Combine(d, "libGLX_nvidia.so.0")))) return null;
        // Mesa reads its own variable first, as this does.
        var asked = (environment("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in asked.Concat(SystemDirs))
        {
            var file = Path.Combine(dir, "swrast_dri.so");
            if (exists(file)) return file;
        }
        return null;
    }

    /// <summary>Starts loading the driver on a worker, once a process; a failure is left for the window to meet.</summary>
    public static void Preload()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _started, 1) == 1) return;
        var file = Find(Environment.GetEnvironmentVariable, File.Exists);
        if (file == null) return;
        new Thread(() =>
        {
            try { NativeLibrary.Load(file); }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException) { }
        }) { IsBackground = true, Name = "GL driver" }.Start();
    }
}
