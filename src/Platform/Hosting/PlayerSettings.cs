namespace BalloonField.Platform;

/// <summary>
/// The player's settings as preference keys: volumes 0 to 100 (absent reads as full), switches 0 or 1, and the
/// window's last size, position and full-screen state. The game's settings panel writes them; the window reads
/// them every frame, so a change applies at once.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string ReduceMotion = "ReduceMotion";
    public const string ColourBlind = "ColourBlind";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string Fullscreen = "Fullscreen";

    /// <summary>A volume in percent, 0 to 100; a missing or out-of-range value reads as the nearest sound one.</summary>
    public static int Volume(PreferenceStore prefs, string key) =>
        prefs.HasKey(key) ? Math.Clamp(prefs.GetInt(key), 0, 100) : 100;

    public static void SetVolume(PreferenceStore prefs, string key, int percent) =>
        prefs.SetInt(key, Math.Clamp(percent, 0, 100));

    public static bool On(PreferenceStore prefs, string key) => prefs.GetInt(key) == 1;

    public static void Set(PreferenceStore prefs, string key, bool on) => prefs.SetInt(key, on ? 1 : 0);

    /// <summary>The share of a sound's volume that the player's settings let through: music for looping tunes.</summary>
    public static float Gain(PreferenceStore prefs, bool music) =>
        Volume(prefs, music ? MusicVolume : EffectsVolume) / 100f;
}
