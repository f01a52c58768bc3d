namespace BalloonField.Game;

/// <summary>A level pack: a campaign's levels in order, element i with level_num i.</summary>
public class SceneData
{
    // Starts absent: a pack file without a levels element reads back with no list at all.
    public List<SaveFile>? levels;
}
