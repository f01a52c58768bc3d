namespace BalloonField.Game;

/// <summary>A record text that cannot be read; the message says what failed and where.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
