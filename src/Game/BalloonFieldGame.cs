using BalloonField.Game;
using BalloonField.Platform;

[assembly: GameEntry(typeof(BalloonFieldGame))]

namespace BalloonField.Game;

/// <summary>The game as its hosts see it: scenes by name, and a reset of the game's statics for a new host.</summary>
public sealed class BalloonFieldGame : IGame
{
    public void Register(SceneRegistry scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(CampainScene.Name, CampainScene.Build);
        scenes.Register(ScenesScene.Name, ScenesScene.Build);
        scenes.Register(MainGameScene.Name, MainGameScene.Build);
        // The back key of a level asks for "Menu": the main menu answers.
        scenes.Register(SceneNames.Menu, MainMenuScene.Build);
        TutorialScenes.Register(scenes);
        scenes.Register(EditorScene.Name, EditorScene.Build);
    }

    public void Reset(SceneRuntime runtime)
    {
        FillerScript.instance = null;
        GameManager.instance = null;
        UIManager.instance = null;
        AdsManager.instance = null;
        GeneratorScript.instance = null;
        ScenesController.instance = null;
        CampainManager.instance = null;
        EditorManager.instance = null;
        PIPES_DATA.Setup(runtime.Data, runtime.Resources, runtime.Log);
        TopListBook.Reset();
        Profiles.Setup(runtime);
    }

    public string StartScene(SceneRuntime runtime) => SplashScene.Name;
}
