using System.Runtime.InteropServices;

namespace BalloonField.Platform;

/// <summary>
/// The two questions .NET has no public answer for on Unix: what kind of file a path names, and making a
/// rename durable by syncing its folder. Both go through the runtime's own native shim, whose file status
/// and open flags are the same on every Unix the runtime supports.
/// </summary>
static partial class FileSystemCalls
{
    const string Shim = "libSystem.Native";
    const int ModeTypeMask = 0xF000, ModeRegular = 0x8000;

    // The shim's FileStatus: Flags, then Mode; the rest is left unread (the buffer is larger than the struct).
    [LibraryImport(Shim, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, Span<byte> status);

    [LibraryImport(Shim, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport(Shim, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static partial int FSync(nint fd);

    [LibraryImport(Shim, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int Close(nint fd);

    /// <summary>
    /// False for a pipe, a device, a socket or a folder, which a reader must never open: a FIFO blocks the
    /// open until some writer comes, and a device may never end. A missing path is not regular either.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path) && !File.GetAttributes(path).HasFlag(FileAttributes.Device);
        Span<byte> status = stackalloc byte[256];
        try
        {
            if (Stat(path, status) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A build whose runtime shim is linked in differently: no worse than before the check.
            return File.Exists(path);
        }
        int mode = BitConverter.ToInt32(status[4..8]);
        return (mode & ModeTypeMask) == ModeRegular;
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so that a rename into it survives a power cut. Windows journals
    /// renames itself and cannot open a folder for this, so there it does nothing.
    /// </summary>
    /// <exception cref="IOException">the folder could not be opened or synced</exception>
    public static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        nint fd;
        try { fd = Open(dir, 0 /* read only */, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (fd < 0) throw new IOException($"cannot open the folder {dir} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FSync(fd) != 0) throw new IOException($"cannot sync the folder {dir} (error {Marshal.GetLastPInvokeError()})");
        }
        finally { Close(fd); }
    }
}
