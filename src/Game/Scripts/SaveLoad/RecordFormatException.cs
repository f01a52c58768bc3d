namespace BalloonField.Game;

/// <summary>A record text that cannot be read; the message says what failed and where.</summary>
public sealed class RecordFormatException : Exception
{
    /// <summary>
    /// Long enough to name the element, line and value; the parser's own text can be as long as the file
    /// (it lists every element left open), and the message ends up in the log and the editor's status line.
    /// </summary>
    public const int MaxMessageChars = 400;

    public RecordFormatException(string message, Exception? inner = null)
        : base(BalloonField.Platform.DebugLog.Cut(message, MaxMessageChars), inner) { }
}
