using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>
/// The window's size, place and full-screen state: the first window fits the screen, and what the player chose is
/// kept in the preference store and given back at the next start. Full screen follows the "Fullscreen" key, which
/// F11, Alt+Enter and the settings panel all change.
/// </summary>
public sealed class WindowPlacement
{
    public const int MinWidth = 270, MinHeight = 480;
    // The store is asked for each time: choosing another player swaps the runtime's preference store, and the
    // window then follows that player's "Fullscreen" key, which the settings panel writes.
    readonly Func<PreferenceStore> _store;
    PreferenceStore Prefs => _store();
    (int x, int y, int w, int h) _stored;
    (int x, int y, int w, int h) _seen;
    double _seenSince;

    public WindowPlacement(Func<PreferenceStore> store) { _store = store; }

    /// <summary>The first window on a screen of this size: a portrait 9:16 window at most 90 % of the screen's
    /// height (960 high where there is room), so it is never cut off.</summary>
    public static (int w, int h) FirstSize(int screenW, int screenH)
    {
        int h = Math.Min(960, (int)(screenH * 0.9f));
        int w = (int)MathF.Round(h * 9f / 16f);
        if (w > screenW * 0.9f) { w = (int)(screenW * 0.9f); h = (int)MathF.Round(w * 16f / 9f); }
        return (Math.Max(MinWidth, w), Math.Max(MinHeight, h));
    }

    /// <summary>A stored window brought back onto the screen: no larger than it, and at least a grip of it showing.</summary>
    public static (int x, int y, int w, int h) Fit((int x, int y, int w, int h) stored, int screenW, int screenH)
    {
        int w = Math.Clamp(stored.w, MinWidth, Math.Max(MinWidth, screenW));
        int h = Math.Clamp(stored.h, MinHeight, Math.Max(MinHeight, screenH));
        int x = Math.Clamp(stored.x, 0, Math.Max(0, screenW - w));
        int y = Math.Clamp(stored.y, 0, Math.Max(0, screenH - h));
        return (x, y, w, h);
    }

    bool HasStored => Prefs.HasKey(PlayerSettings.WindowWidth) && Prefs.HasKey(PlayerSettings.WindowHeight);

    /// <summary>Sizes and places the window just opened; full screen if it was left so.</summary>
    public void Apply()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        if (sw <= 0 || sh <= 0) (sw, sh) = (1366, 768);
        (int x, int y, int w, int h) place;
        if (HasStored)
            place = Fit((Prefs.GetInt(PlayerSettings.WindowX), Prefs.GetInt(PlayerSettings.WindowY),
                         Prefs.GetInt(PlayerSettings.WindowWidth), Prefs.GetInt(PlayerSettings.WindowHeight)), sw, sh);
        else
        {
            var (w, h) = FirstSize(sw, sh);
            place = ((sw - w) / 2, Math.Max(0, (sh - h) / 2), w, h);
        }
        Raylib.SetWindowSize(place.w, place.h);
        Raylib.SetWindowPosition(place.x, place.y);
        _seen = place;
        // What is stored is the window as it is: a first start's, or one brought back onto this screen.
        Store(place);
        if (PlayerSettings.On(Prefs, PlayerSettings.Fullscreen)) Raylib.ToggleBorderlessWindowed();
    }

    static bool IsFull => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Once a frame: the toggle keys, the "Fullscreen" key, and a moved or resized window kept.</summary>
    public void Update(bool toggle)
    {
        if (toggle) PlayerSettings.Set(Prefs, PlayerSettings.Fullscreen, !IsFull);
        bool want = PlayerSettings.On(Prefs, PlayerSettings.Fullscreen);
        if (want != IsFull)
        {
            if (want) Remember(force: true);
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (!IsFull) Remember(force: false);
    }

    /// <summary>Keeps the window's place once it has stood still a moment (dragging writes nothing per frame).</summary>
    public void Remember(bool force)
    {
        if (IsFull) return;
        var p = Raylib.GetWindowPosition();
        var now = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        double t = Raylib.GetTime();
        if (now != _seen) { _seen = now; _seenSince = t; }
        if (now != _stored && (force || t - _seenSince > 0.5)) Store(now);
    }

    void Store((int x, int y, int w, int h) place)
    {
        _stored = place;
        Prefs.SetInts((PlayerSettings.WindowX, place.x), (PlayerSettings.WindowY, place.y),
                      (PlayerSettings.WindowWidth, place.w), (PlayerSettings.WindowHeight, place.h));
    }
}
