namespace BalloonField.Game;

/// <summary>"N%" for the shares labels show; labels that follow a share every frame take the same text each time.</summary>
public static class PercentText
{
    static readonly string[] Made = Make();

    static string[] Make()
    {
        var made = new string[101];
        for (int n = 0; n < made.Length; n++) made[n] = n + "%";
        return made;
    }

    public static string Of(int percent) => percent is >= 0 and <= 100 ? Made[percent] : percent + "%";
}
