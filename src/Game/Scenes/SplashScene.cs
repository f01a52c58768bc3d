using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The start-up picture: the title over a bunch of balloons.</summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build(SceneRuntime rt)
    {
        rt.CreateObject("AdsManager").AddComponent<AdsManager>();
        MenuUi.Backdrop(rt, balloons: 5);
        (float x, float y, float r, Color c)[] bunch =
        {
            (-1.1f, 1.2f, 0.95f, Color.Bytes(255, 130, 165, 235)),
            (1.05f, 1.35f, 0.85f, Color.Bytes(110, 195, 255, 235)),
            (0f, 2.1f, 1.1f, Color.Bytes(255, 205, 100, 235)),
            (0.1f, 0.55f, 0.7f, Color.Bytes(175, 140, 255, 235)),
        };
        foreach (var (x, y, r, c) in bunch)
        {
            var b = rt.CreateObject("Balloon");
            b.transform.localPosition = new Vector3(x, y, 0);
            b.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(r, "balloon"), color = c, sortingOrder = -5 });
        }
        var canvas = Ui.Canvas(rt, "Canvas", 10);
        Ui.Text(rt, Ui.At(rt, canvas, "Title", 540, 760), "BALLOON FIELD", 0, 0, 120, Ui.Gold);
        Ui.Text(rt, Ui.At(rt, canvas, "Subtitle", 540, 640), "Fill the field, dodge the strikers", 0, 0, 46, MenuUi.Muted, bold: false);
        rt.CreateObject("Splash").AddComponent(new SplashScreen { sceneToLoad = MainMenuScene.Name, delayTime = 1f });
    }
}
