using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Keeps the C heap small and hands its free pages back to the system. Loading the font, baking the atlas and
/// the renderer's first shaders leave megabytes of freed scratch memory that glibc keeps mapped for ever otherwise.
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;
    const int MappedApart = 128 * 1024, KeptTop = 1 << 20;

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
            MallOpt(MmapThreshold, MappedApart);
            MallOpt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static unsafe byte* _reserved;
    static nuint _reservedBytes;
    static Task? _faulting;
    // FaultIn runs on the start thread and MakeInReserve on the window's: the block must never be touched once freed.
    static readonly object Gate = new();

    /// <summary>
    /// Call on the window's thread before the window opens (it sets the mapping limit Configure sets, again). The
    /// atlas's texture is the largest block the first frame takes, and the software renderer zeroes it when made:
    /// on freshly mapped memory that is a page fault a page, most of the atlas's upload. A block of the heap's own
    /// (below the mapping limit) is taken here, to be faulted in beside the window's opening (FaultIn) and handed
    /// back just before the texture is made (MakeInReserve), whose memory then comes from pages already there.
    /// </summary>
    public static unsafe void Reserve(nuint bytes)
    {
        if (!OperatingSystem.IsLinux() || _reserved != null) return;
        try
        {
            MallOpt(MmapThreshold, (int)bytes * 2);
            try
            {
                _reserved = (byte*)NativeMemory.Alloc(bytes);
                _reservedBytes = bytes;
            }
            finally { MallOpt(MmapThreshold, MappedApart); }
        }
        // Without the reserve the texture is only made slower.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or OutOfMemoryException) { }
    }

    /// <summary>Starts touching every page of the reserved block on a worker; call from a worker, while the window opens.</summary>
    public static unsafe void FaultIn()
    {
        lock (Gate)
        {
            if (_reserved == null) return;
            nint block = (nint)_reserved;
            nuint bytes = _reservedBytes;
            _faulting = Task.Run(() =>
            {
                var p = (byte*)block;
                for (nuint at = 0; at < bytes; at += (nuint)Environment.SystemPageSize) p[at] = 0;
            });
        }
    }

    /// <summary>
    /// Frees the reserved block, kept in the heap rather than returned, and runs make, whose large block then
    /// takes its pages; the heap's usual limits hold again after it.
    /// </summary>
    public static unsafe void MakeInReserve(Action make)
    {
        byte* block;
        lock (Gate)
        {
            block = _reserved;
            // A FaultIn after this finds nothing to touch; one already started finishes before the block is freed.
            _reserved = null;
            _faulting?.Wait();
        }
        if (block == null) { make(); return; }
        MallOpt(TrimThreshold, int.MaxValue);
        NativeMemory.Free(block);
        try { make(); }
        finally { MallOpt(TrimThreshold, KeptTop); }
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
