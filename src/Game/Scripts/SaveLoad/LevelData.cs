namespace BalloonField.Game;

/// <summary>An older record of the family: several packs in one document.</summary>
public class LevelData
{
    public List<SceneData>? Scenes;
}
