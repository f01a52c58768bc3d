using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Pieces the menu scenes share: backdrop, music, top bar, coin pill, confirmations and the loading picture.</summary>
public static class MenuUi
{
    public static readonly Color BarColour = Color.Bytes(40, 52, 110, 240);
    /// <summary>Bars that a list scrolls under must hide it.</summary>
    public static readonly Color SolidBar = Color.Bytes(40, 52, 110);
    public static readonly Color Purple = Color.Bytes(170, 120, 255);
    public static readonly Color Muted = Color.Bytes(200, 210, 255);

    /// <summary>
    /// The sky with balloons drifting behind it. Menus always run at normal speed: a level left from its pause
    /// panel would otherwise hand over a stopped clock and freeze the daily roll.
    /// </summary>
    public static void Backdrop(SceneRuntime rt, int balloons = 7)
    {
        rt.Time.timeScale = 1f;
        var bg = rt.CreateObject("Background");
        bg.transform.localPosition = new Vector3(0, 0, 5);
        bg.AddComponent(new SpriteRenderer { sprite = Sprite.Rect(6, 10, "sky"), sortingOrder = -20 });
        if (balloons <= 0) return;
        var decor = rt.CreateObject("Balloons");
        var drift = decor.AddComponent<FloatingBalloonsScript>();
        Color[] colours =
        {
            Color.Bytes(255, 140, 170, 150), Color.Bytes(120, 200, 255, 150), Color.Bytes(255, 200, 110, 150),
            Color.Bytes(170, 140, 255, 150), Color.Bytes(130, 225, 160, 150),
        };
        for (int i = 0; i < balloons; i++)
        {
            var b = rt.CreateObject("Balloon", decor.transform);
            // Spread by fixed steps so the decoration never draws from the game's random source. They keep to the
            // screen's edges, clear of the titles and lines written on the sky down the middle.
            float side = i % 2 == 0 ? -1 : 1;
            b.transform.localPosition = new Vector3(side * (FloatingBalloonsScript.Lane + 0.1f * (i % 3)), -5.5f + (i * 1.57f) % 11f, 1);
            float s = 0.3f + 0.08f * (i % 3);
            b.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(s, "balloon"), color = colours[i % colours.Length], sortingOrder = -15 });
            drift.balloons.Add(b.transform);
        }
    }

    /// <summary>The menu tune on a looping source of its own.</summary>
    public static SoundSource Music(SceneRuntime rt)
    {
        var o = rt.CreateObject("MenuMusic");
        return o.AddComponent(new SoundSource { clip = SoundBank.MenuMusic, loop = true });
    }

    public static SceneObject TopBar(SceneRuntime rt, SceneObject canvas, float height = 170, bool opaque = false)
    {
        var bar = Ui.At(rt, canvas, "TopBar", 540, 1920 - height / 2);
        Ui.Picture(bar, 1080, height, "bar_top", opaque ? SolidBar : BarColour, takesPresses: true);
        return bar;
    }

    /// <summary>A round back button at the left of a bar.</summary>
    public static Button BackButton(SceneRuntime rt, SceneObject bar, Action back) =>
        Ui.Btn(rt, bar, "Back", -450, 0, 130, 110, "", Color.Bytes(255, 255, 255), back, kind: "icon_back");

    /// <summary>A coin icon and the balance; returns the balance label.</summary>
    public static TextLabel CoinPill(SceneRuntime rt, SceneObject parent, float x, float y, Action? onPress = null)
    {
        var pill = Ui.Node(rt, parent, "Coins", x, y);
        Ui.Picture(pill, 290, 96, "pill", Color.Bytes(20, 26, 60, 220), takesPresses: onPress != null);
        if (onPress != null) pill.AddComponent(new Button()).onClick.Add(onPress);
        Ui.Picture(Ui.Node(rt, pill, "Coin", -100, 0), 72, 72, "coin", Color.White);
        return Ui.Text(rt, pill, "0", 30, 0, 52, Ui.Gold);
    }

    /// <summary>A question with a yes and a no button; hidden until shown. Either button closes it; yes acts first.</summary>
    public static SceneObject Confirm(SceneRuntime rt, SceneObject canvas, string name, string question,
                                      string yes, Color yesColour, Action onYes, string no)
    {
        var modal = Ui.Modal(rt, canvas, name, 820, 560, "");
        var panel = modal.FindChild("Panel")!;
        Ui.Text(rt, panel, question, 0, 130, 58, Ui.Gold);
        Ui.Btn(rt, panel, "Yes", -190, -110, 320, 130, yes, yesColour, () => { onYes(); modal.SetActive(false); }, 52);
        Ui.Btn(rt, panel, "No", 190, -110, 320, 130, no, Ui.ButtonGreen, () => modal.SetActive(false), 52);
        return modal;
    }

    /// <summary>The loading picture shown while a level loads in the background.</summary>
    public static SceneObject Loading(SceneRuntime rt, SceneObject canvas)
    {
        var o = Ui.At(rt, canvas, "Loading", 540, 960);
        Ui.Picture(o, 1080, 1920, "dim", Color.Bytes(18, 22, 60, 235), takesPresses: true);
        Ui.Picture(Ui.Node(rt, o, "Spinner", 0, 80), 220, 220, "spinner", Color.Bytes(255, 140, 170));
        Ui.Text(rt, o, "Loading...", 0, -120, 64, Ui.Ink);
        o.SetActive(false);
        return o;
    }
}
