namespace BalloonField.Game;

/// <summary>Physics layers of the level scenes.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int GrowingBalloon = 8;
    /// <summary>The field's own area: only the pointer tests it.</summary>
    public const int FieldArea = 9;
    public const int Pipe = 10;
    /// <summary>A dark balloon while it grows: it does not push against its own pipe.</summary>
    public const int DarkBalloon = 11;
}
