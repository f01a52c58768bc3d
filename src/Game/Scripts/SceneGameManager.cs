using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A button of the free-play list: starts a free-play level, the tutorial, or goes back to the main menu.</summary>
public sealed class SceneGameManager : Behaviour
{
    public int scene_num;
    public SceneObject? loading_image;

    public const int TutorialCode = SceneCodes.TutorialFinger;
    public const string TutorialScene = SceneNames.TutorialFinger;

    public void LoadGame()
    {
        Prefs.SetInt(SceneCodes.Key, scene_num);
        PIPES_DATA.menu_audio_timesamples = 0;
        loading_image?.SetActive(true);
        StartSequence(ToGame());
    }

    public void LoadTutorial()
    {
        Prefs.SetInt(SceneCodes.Key, TutorialCode);
        PIPES_DATA.menu_audio_timesamples = 0;
        loading_image?.SetActive(true);
        StartSequence(ToTutorial());
    }

    IEnumerator<Wait> ToGame()
    {
        yield return Wait.Load(Runtime.LoadSceneAsync(SceneNames.MainGame));
    }

    IEnumerator<Wait> ToTutorial()
    {
        yield return Wait.Load(Runtime.LoadSceneAsync(TutorialScene));
    }

    public void go_to_mainmenu()
    {
        if (ScenesController.instance?.audio is { } music) PIPES_DATA.menu_audio_timesamples = music.timeSamples;
        Runtime.LoadScene(SceneNames.MainMenu);
    }
}
