namespace BalloonField.Game;

/// <summary>
/// Every look the game asks for by name (a sprite's kind, a particle's kind). A host draws each of them: a
/// test walks every scene for the kinds it uses and another checks that the desktop draws every kind here,
/// so a new look is added here and in the desktop's drawing together.
/// </summary>
public static class ArtKinds
{
    /// <summary>Looks of world sprites and particles.</summary>
    public static readonly IReadOnlyList<string> World = new[]
    {
        "sky", "field", "veil", "wall", "line", "rect", "circle",
        "balloon", "dark_balloon", "frost", "ring", "marker", "pipe", "magnet", "trap",
        "pick_freeze", "pick_magnet", "pick_trap", "spark", "bubble",
        "striker0", "striker1", "striker2", "striker3", "striker4", "striker5",
    };

    /// <summary>Looks of interface images (an image without a sprite draws as "rect").</summary>
    public static readonly IReadOnlyList<string> Interface = new[]
    {
        "rect", "button", "card", "panel", "pill", "dim", "bar_top", "bar_bottom", "ad_card",
        "gauge_back", "gauge_fill", "spark_dot", "star", "coin", "spinner", "hand", "hand_pressed",
        "icon_balloon", "icon_pause", "icon_bonus", "icon_coin", "icon_back", "icon_sound_on", "icon_sound_off", "icon_settings",
        "bonus_freeze", "bonus_magnet", "bonus_trap", "progress_balloon", "progress_ring",
        "level_done", "level_open", "level_buy", "level_locked", "lock_overlay",
        "input_field", "editor_panel", "editor_field", "editor_end", "editor_pipe", "editor_segment",
        "mission_row", "mission_tick", "mission_open", "mission_banner", "chart_days", "chart_scores",
    };

    /// <summary>An interface image that shows a word of praise in the game's praise lettering.</summary>
    public const string PraisePrefix = "praise:";

    public static string Praise(string word) => PraisePrefix + word;

    public static bool IsPraise(string kind) => kind.StartsWith(PraisePrefix, StringComparison.Ordinal) && kind.Length > PraisePrefix.Length;
}
