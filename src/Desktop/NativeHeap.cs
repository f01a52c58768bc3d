using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system. Loading the font, baking the atlas and the renderer's
/// first shaders leave megabytes of freed scratch memory that glibc keeps mapped for ever otherwise.
/// </summary>
static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
