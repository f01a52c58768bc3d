using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The free-play list: a fresh free-play run starts from here.</summary>
public sealed class ScenesController : Behaviour
{
    public static ScenesController? instance;

    public List<Button> Scenes = new();
    public SoundSource? audio;
    /// <summary>Best score under each difficulty button, by "ActiveScene" code; optional.</summary>
    public List<TextLabel> best_texts = new();

    public override void Created()
    {
        instance = this;
        if (audio == null) return;
        audio.timeSamples = PIPES_DATA.menu_audio_timesamples;
        audio.Play();
    }

    public override void BeforeFirstFrame()
    {
        PIPES_DATA.current_level = null;
        PIPES_DATA.campain = false;
        PIPES_DATA.level_counter = 0;
        PIPES_DATA.points_counter = 0;
        PIPES_DATA.refreshPlayerData();
        if (Prefs.GetInt("Tutorial_complete") == 1)
            foreach (var b in Scenes) b.interactable = true;
        if (audio != null) audio.volume = PIPES_DATA.global_player_data.volume_set;
        ShowBest();
    }

    void ShowBest()
    {
        var pd = PIPES_DATA.global_player_data;
        float[] best = { pd.HighscoreEasy, pd.HighscoreMedium, pd.HighscoreHard, pd.HighscoreExpert };
        for (int i = 0; i < best_texts.Count && i < best.Length; i++)
            best_texts[i].text = i < Scenes.Count && !Scenes[i].interactable ? "Locked"
                : best[i] > 0 ? "Best: " + best[i].ToString(System.Globalization.CultureInfo.CurrentCulture) : "";
    }
}
