using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// A volume slider kept in a preference key (0 to 100): a press on its track sets the value under the pointer and
/// dragging follows it; its minus and plus buttons step it for the keyboard.
/// </summary>
public sealed class SliderScript : Behaviour
{
    public string key = "";
    public Image? fill;
    public TextLabel? value_text;
    public const int Step = 10;
    bool _dragging;

    public int Value => PlayerSettings.Volume(Prefs, key);

    public void Set(int percent)
    {
        PlayerSettings.SetVolume(Prefs, key, percent);
        Show();
    }

    public void StepBy(int delta) => Set(Value + delta);

    public override void BeforeFirstFrame() => Show();

    public override void PressBegin()
    {
        _dragging = true;
        FollowPointer();
    }

    public override void PressEnd()
    {
        if (_dragging) FollowPointer();
        _dragging = false;
    }

    public override void EveryFrame()
    {
        if (_dragging && Input.pressHeld) FollowPointer();
        else _dragging = false;
        Show();
    }

    void FollowPointer()
    {
        var rect = GetComponent<RectBox>();
        var cam = Runtime.mainCamera;
        if (rect == null || cam == null) return;
        var (min, max) = rect.ScreenRect(cam);
        float t = (Input.pointer.X - min.X) / MathF.Max(1f, max.X - min.X);
        int percent = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f);
        if (percent != Value) PlayerSettings.SetVolume(Prefs, key, percent);
    }

    void Show()
    {
        int v = Value;
        if (fill != null) fill.fillAmount = v / 100f;
        if (value_text != null) value_text.text = PercentText.Of(v);
    }
}
