using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The free-play list: four difficulties.</summary>
public static class ScenesScene
{
    public const string Name = "Scenes";

    public static void Build(SceneRuntime rt)
    {
        var bg = rt.CreateObject("Background");
        bg.AddComponent(new SpriteRenderer { sprite = Sprite.Rect(6, 10, "sky"), sortingOrder = -20 });
        var canvas = Ui.Canvas(rt, "Canvas", 10);
        rt.CreateObject("ScenesController").AddComponent<ScenesController>();
        Ui.Text(rt, Ui.At(rt, canvas, "Title", 540, 1600), "FREE PLAY", 0, 0, 110, Ui.Gold);
        Ui.Text(rt, Ui.At(rt, canvas, "Subtitle", 540, 1470), "Choose how fast the strikers fly", 0, 0, 46);
        string[] names = { "Easy", "Medium", "Hard", "Expert" };
        Color[] colours = { Ui.ButtonGreen, Ui.ButtonBlue, Color.Bytes(255, 160, 60), Ui.ButtonColour };
        for (int i = 0; i < names.Length; i++)
        {
            var holder = Ui.At(rt, canvas, names[i], 540, 1220 - i * 230);
            var loader = holder.AddComponent(new SceneGameManager { scene_num = i });
            Ui.Btn(rt, holder, "Button", 0, 0, 700, 180, names[i], colours[i], loader.LoadGame, 64);
        }
    }
}
