using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// A line of text over whatever scene shows, for what the player must hear about at once (a file that cannot be
/// played, a replay that does not match). It stays across scene loads and fades out by itself, on real time.
/// </summary>
public sealed class NoticeScript : Behaviour
{
    public TextLabel label = null!;
    public Image back = null!;
    public float shown_for = 5f;
    float _left;

    /// <summary>Shows a notice, making the overlay on first use; an empty text hides it.</summary>
    public static void Show(SceneRuntime rt, string text, float seconds = 5f)
    {
        var notice = rt.Find<NoticeScript>() ?? Make(rt);
        notice.label.text = Wrap(text);
        notice.shown_for = seconds;
        notice._left = text.Length == 0 ? 0 : seconds;
        notice.Object.SetActive(text.Length > 0);
    }

    static NoticeScript Make(SceneRuntime rt)
    {
        var canvas = Ui.Canvas(rt, "Notice", 200);
        canvas.KeepAcrossScenes = true;
        var bar = Ui.At(rt, canvas, "Bar", 540, 1560);
        var back = Ui.Picture(bar, 1000, 190, "pill", Color.Bytes(24, 30, 66, 235));
        var label = Ui.Text(rt, bar, "", 0, 0, 36, Ui.Ink, bold: false);
        var script = canvas.AddComponent(new NoticeScript { label = label, back = back });
        return script;
    }

    /// <summary>Breaks a text into lines that fit the notice.</summary>
    public static string Wrap(string text, int width = 46)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = word; }
                else line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return string.Join("\n", lines);
    }

    public override void EveryFrame()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) Object.SetActive(false);
    }
}
