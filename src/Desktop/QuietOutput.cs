using System.Runtime.InteropServices;

namespace BalloonField.Desktop;

/// <summary>
/// Runs native code with the process's stdout and stderr sent to a file, and hands back what it printed. The audio
/// library prints dozens of lines when there is no sound card; the player should not see them in the terminal.
/// </summary>
public static class QuietOutput
{
    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int fflush(IntPtr stream);

    public static string Capture(Action action)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) { action(); return ""; }
        var file = Path.Combine(Path.GetTempPath(), $"bf-quiet-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int savedOut = -1, savedErr = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            using (var sink = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
            {
                int fd = (int)sink.SafeFileHandle.DangerousGetHandle();
                savedOut = dup(1);
                savedErr = dup(2);
                if (savedOut < 0 || savedErr < 0) { action(); return ""; }
                dup2(fd, 1);
                dup2(fd, 2);
                try { action(); }
                finally
                {
                    fflush(IntPtr.Zero);
                    dup2(savedOut, 1);
                    dup2(savedErr, 2);
                }
            }
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return "";
        }
        finally
        {
            if (savedOut >= 0) close(savedOut);
            if (savedErr >= 0) close(savedErr);
            try { File.Delete(file); } catch (IOException) { }
        }
    }
}
