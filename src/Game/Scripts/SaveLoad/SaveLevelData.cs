namespace BalloonField.Game;

/// <summary>An older record of the family: one level's progress inside a <see cref="SceneSave"/>.</summary>
public class SaveLevelData
{
    public int level_points;
    public int level_tries;
    public bool level_open;
    public string? level_name;
    public int level_time_spend;
}
