using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Keeps the C heap small and hands its free pages back to the system. Loading the font, baking the atlas and
/// the renderer's first shaders leave megabytes of freed scratch memory that glibc keeps mapped for ever otherwise.
/// </summary>
static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    /// <summary>
    /// Call first, before the window's threads start. glibc gives every thread that allocates its own arena (the
    /// software renderer alone runs one a core), each keeping its own free pages; two arenas serve them all.
    /// Blocks of 128 KB and more (pictures, buffers) are mapped on their own and go back when freed: left to
    /// itself glibc raises that limit after the first large block it frees and from then on keeps every freed
    /// picture in the heap. The renderer frees and takes again about a megabyte of small blocks every frame,
    /// so a free heap top of up to 1 MB is kept rather than returned and faulted in again each frame (a busy
    /// level took no more page faults than with 4 MB kept, and some 60 a frame more with 512 KB, 200 at the
    /// default 128 KB); more than that goes back when freed.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(MmapThreshold, 128 * 1024);
            MallOpt(TrimThreshold, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// At a scene change, in the frame that shows the new scene first (which is long anyway): the left scene's
    /// objects are collected, the managed heap compacted and its free regions handed back, then the C heap trimmed.
    /// </summary>
    public static void HandBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
