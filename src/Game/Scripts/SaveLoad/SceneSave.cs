namespace BalloonField.Game;

/// <summary>An older record of the family: per-level progress.</summary>
public class SceneSave
{
    public List<SaveLevelData>? levels;
}
