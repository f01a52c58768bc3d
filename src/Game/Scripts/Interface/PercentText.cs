namespace BalloonField.Game;

/// <summary>"N%" for the shares labels show; labels that follow a share every frame take the same text each time.</summary>
public static class PercentText
{
    static readonly string[] Made = Enumerable.Range(0, 101).Select(n => n + "%").ToArray();

    public static string Of(int percent) => percent is >= 0 and <= 100 ? Made[percent] : percent + "%";
}
