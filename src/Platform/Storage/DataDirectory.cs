namespace BalloonField.Platform;

/// <summary>
/// The per-user data directory. Its path text ends with a separator, so "path text + file name" lands inside it;
/// a backslash in a name is a separator on every platform.
/// </summary>
public sealed class DataDirectory
{
    public string path { get; }

    public DataDirectory(string dir)
    {
        var full = Path.GetFullPath(dir);
        if (!full.EndsWith(Path.DirectorySeparatorChar)) full += Path.DirectorySeparatorChar;
        path = full;
        Directory.CreateDirectory(full);
    }

    public static string DefaultLocation()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(root, "balloon-field");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "balloon-field");
    }

    /// <summary>Turns a path text (data path + name, as the game forms it) into a path of this platform.</summary>
    public static string Native(string pathText) =>
        Path.DirectorySeparatorChar == '\\' ? pathText : pathText.Replace('\\', '/');

    public bool Exists(string pathText) => File.Exists(Native(pathText));
    /// <summary>The text of a regular file of at most <see cref="StoredFile.MaxBytes"/> (a pipe would hang the read).</summary>
    /// <exception cref="IOException">missing, not a regular file, too large or unreadable</exception>
    public string ReadAllText(string pathText)
    {
        var path = Native(pathText);
        if (!File.Exists(path)) throw new FileNotFoundException($"{Path.GetFileName(path)} is not there", path);
        using var reader = new StreamReader(new MemoryStream(StoredFile.ReadBytes(path)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
    public void WriteAllText(string pathText, string text) => AtomicFile.WriteAllText(Native(pathText), text);
}
