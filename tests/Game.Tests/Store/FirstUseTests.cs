namespace BalloonField.Game.Tests.Store;

/// <summary>A run that starts straight in a level, as "--scene MainGame" does, never passes the main menu's loads.</summary>
[Collection("Game statics")]
public class FirstUseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_free_play_win_in_a_run_started_in_the_level_saves_its_high_score(int code)
    {
        using var w = new GameWorld();
        // What an earlier run left on disk must survive the save, not be overwritten by a blank record.
        File.WriteAllBytes(Path.Combine(w.Dir, "Player_data.xml"), RecordXml.ToBytes(new PlayerData { volume_set = 1, time_in_game = 100, HighscoreEasy = 1 }));
        w.Host.Prefs.SetInt(SceneCodes.Key, code);
        w.Host.LoadScene(SceneNames.MainGame);
        w.Host.Step(30);
        w.Manager.points = 4321;

        w.Ui.WinScreen();

        var pd = RecordXml.FromText<PlayerData>(File.ReadAllText(Path.Combine(w.Dir, "Player_data.xml")));
        Assert.Equal(4321f, new[] { pd.HighscoreEasy, pd.HighscoreMedium, pd.HighscoreHard, pd.HighscoreExpert }[code]);
        Assert.True(pd.time_in_game > 100f);
    }

    [Fact]
    public void A_campaign_win_in_a_run_started_in_the_level_marks_it_done()
    {
        using var w = new GameWorld();
        PIPES_DATA.campain = true;
        PIPES_DATA.campain_num = 2;
        PIPES_DATA.current_level = new SaveFile { level_num = 6, bubble_count = 5, percent_to_win = 40, enemy1_count = 1 };
        w.Host.LoadScene(SceneNames.MainGame);
        w.Host.Step(30);

        w.Ui.WinScreen();

        var done = RecordXml.FromText<CampainData>(File.ReadAllText(Path.Combine(w.Dir, "Campain_data2.xml")));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i == 6), done.levels);
    }
}
