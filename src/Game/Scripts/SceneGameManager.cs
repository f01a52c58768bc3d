using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A free-play list button: stores its difficulty code and opens the level scene.</summary>
public sealed class SceneGameManager : Behaviour
{
    public int scene_num;

    public void LoadGame()
    {
        Prefs.SetInt("ActiveScene", scene_num);
        Runtime.LoadScene("MainGame");
    }
}
