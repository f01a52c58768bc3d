using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The start-up picture: shown for a moment, then the next scene loads in the background.</summary>
public sealed class SplashScreen : Behaviour
{
    public string sceneToLoad = "";
    public float delayTime = 1f;

    public override void BeforeFirstFrame() => StartSequence(GoToNextScene());

    IEnumerator<Wait> GoToNextScene()
    {
        yield return Wait.Seconds(delayTime);
        var load = Runtime.LoadSceneAsync(sceneToLoad);
        yield return Wait.Load(load);
    }
}
