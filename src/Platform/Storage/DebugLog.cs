namespace BalloonField.Platform;

/// <summary>Debug lines for developers; never shown to the player.</summary>
public sealed class DebugLog
{
    readonly List<string> _lines = new();
    public TextWriter? Sink;
    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        if (_lines.Count > 5000) _lines.RemoveRange(0, 1000);
        _lines.Add(line);
        try { Sink?.WriteLine(line); Sink?.Flush(); } catch (IOException) { }
    }

    public bool Contains(string fragment) => _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
