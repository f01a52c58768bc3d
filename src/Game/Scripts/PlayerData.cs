namespace BalloonField.Game;

/// <summary>The player's settings and statistics ("Player_data.xml").</summary>
public class PlayerData
{
    public float volume_set;
    public float time_in_game;
    public float HighscoreEasy;
    public float HighscoreMedium;
    public float HighscoreHard;
    public float HighscoreExpert;
}
