using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class EndOfLevelTests
{
    /// <summary>A free-play level with the bonus shop open and <paramref name="coins"/> coins saved.</summary>
    static GameWorld BonusShopOpen(int coins)
    {
        var w = GameWorld.FreePlay(0);
        PIPES_DATA.refreshShopData();
        PIPES_DATA.global_shop_data.coins = coins;
        PIPES_DATA.changeShopData();
        w.Ui.bonus_shop!.SetActive(true);
        return w;
    }

    static string FileText(GameWorld w, string name) => File.ReadAllText(Path.Combine(w.Dir, name));

    [Fact]
    public void The_end_panels_score_line_follows_the_points_frame_by_frame()
    {
        using var w = GameWorld.FreePlay(0);
        w.Ui.WinScreen_panel!.SetActive(true);
        w.Host.Step();
        foreach (int points in new[] { 5, 5, 12, 0, 12 })
        {
            w.Manager.points = points;
            w.Host.Step();
            Assert.Equal("Points: " + w.Manager.points, w.Ui.end_points!.label!.text);
        }
    }

    [Theory]
    //          code, counter before, freeze, magnet, trap added
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 1, 1, 1, 1)]
    [InlineData(1, 3, 1, 1, 1)]
    [InlineData(3, 1, 0, 0, 0)]
    [InlineData(3, 2, 1, 0, 0)]
    [InlineData(2, 5, 1, 0, 0)]
    public void The_next_free_play_level_carries_points_and_rewards_charges_by_code_and_counter(int code, int counter, int f, int m, int t)
    {
        using var w = GameWorld.FreePlay(code, counter);
        w.Manager.points = 321;
        w.Manager.freeze_charge = 1;
        w.Ui.button_LoadNextLevel();
        Assert.Equal(counter + 1, PIPES_DATA.level_counter);
        Assert.Equal(321, PIPES_DATA.points_counter);
        Assert.Equal((1 + f, m, t), (PIPES_DATA.freeze_counter, PIPES_DATA.magnet_counter, PIPES_DATA.trap_counter));
        w.Host.Step(2);   // the load at the end of a frame, the new level's start in the next
        Assert.Equal("MainGame", w.Host.SceneName);
        Assert.Equal(321, w.Manager.points);
        Assert.Equal(1 + f, w.Manager.freeze_charge);
    }

    [Theory]
    [InlineData(1, 1200f, 1200, 1200f)]
    [InlineData(1, 1200f, 1201, 1201f)]
    [InlineData(3, 50f, 10, 50f)]
    public void A_free_play_win_keeps_the_better_high_score_of_its_code_and_saves_it(int code, float stored, int points, float expected)
    {
        using var w = GameWorld.FreePlay(code);
        PIPES_DATA.refreshPlayerData();
        if (code == 1) PIPES_DATA.global_player_data.HighscoreMedium = stored; else PIPES_DATA.global_player_data.HighscoreExpert = stored;
        w.Manager.points = points;
        w.Host.Step(30);
        w.Ui.WinScreen();
        var pd = RecordXml.FromText<PlayerData>(FileText(w, "Player_data.xml"));
        Assert.Equal(expected, code == 1 ? pd.HighscoreMedium : pd.HighscoreExpert);
        Assert.Equal(0f, pd.HighscoreEasy);
        Assert.True(pd.time_in_game > 0.4f);
        Assert.True(w.Ui.WinScreen_panel!.activeSelf);
        Assert.Equal(1f, w.Ui.balloons_left_bar!.size);
        Assert.Equal("100%", w.Ui.percent_filled_text!.text);
    }

    [Fact]
    public void A_loss_hides_the_next_level_marks_nothing_and_saves_time_and_volume()
    {
        using var w = GameWorld.FreePlay(0);
        PIPES_DATA.refreshPlayerData();
        PIPES_DATA.global_player_data.HighscoreEasy = 5;
        w.Manager.audio_source!.volume = 0.25f;
        w.RemoveStrikers();
        w.Filler.balloons_counter = 1;
        w.Manager.points = 999;
        w.Host.Step(60);
        w.PressHoldRelease(0, 1, 10);
        Assert.True(w.Ui.WinScreen_panel!.activeSelf);
        Assert.False(w.Ui.LandscapeNextLevel!.activeSelf);
        Assert.Equal(UIManager.LoseTitle, w.Ui.win_screen_score_text!.text);
        Assert.Equal(0, w.Manager.points);
        // The record keeps nothing, but the panel still says what the level bar showed.
        w.Host.Step();
        var line = System.Text.RegularExpressions.Regex.Match(w.Ui.end_points!.label!.text, @"^Points: (\d+) \(not kept\)$");
        Assert.True(line.Success, w.Ui.end_points.label.text);
        Assert.True(int.Parse(line.Groups[1].Value) > 999);
        var pd = RecordXml.FromText<PlayerData>(FileText(w, "Player_data.xml"));
        Assert.Equal(0.25f, pd.volume_set);
        Assert.Equal(5f, pd.HighscoreEasy);
        Assert.InRange(pd.time_in_game, 1.1f, 1.4f);
    }

    static GameWorld Campaign(int campaign, int level, int coins, bool nextOpen, int packSize = 100)
    {
        var w = new GameWorld();
        PIPES_DATA.LoadAllRecords();
        var pack = new SceneData { levels = new List<SaveFile>() };
        for (int i = 0; i < packSize; i++) pack.levels.Add(new SaveFile { level_num = i, bubble_count = 6, percent_to_win = 40, enemy1_count = 1 });
        PIPES_DATA.campain_1 = PIPES_DATA.campain_2 = PIPES_DATA.campain_3 = pack;
        PIPES_DATA.global_shop_data.coins = coins;
        var opened = campaign switch { 1 => PIPES_DATA.global_shop_data.campain1_levels_opened, 2 => PIPES_DATA.global_shop_data.campain2_levels_opened, _ => PIPES_DATA.new_campaigns_data.campain3_levels_opened };
        if (level + 1 < opened.Count) opened[level + 1] = nextOpen;
        PIPES_DATA.changeShopData();
        PIPES_DATA.change_new_campaigns_data();
        LevelStart.Campaign(w.Host, campaign, pack.levels[level]);
        w.Host.Step();
        return w;
    }

    [Fact]
    public void A_won_campaign_level_is_marked_done_on_disk()
    {
        using var w = Campaign(2, 7, 0, false);
        w.Ui.WinScreen();
        var done = RecordXml.FromText<CampainData>(FileText(w, "Campain_data2.xml"));
        Assert.True(done.levels[7]);
        Assert.Equal(1, done.levels.Count(x => x));
    }

    [Theory]
    //          campaign, level, coins, next open, pack size → scene, coins after, next level shown
    [InlineData(1, 3, 0, true, 100, "MainGame", 0, 4)]
    [InlineData(2, 3, 101, false, 100, "MainGame", 1, 4)]
    [InlineData(2, 3, 100, false, 100, "MainMenu", 100, -1)]
    [InlineData(3, 3, 250, false, 100, "MainGame", 50, 4)]
    [InlineData(1, 99, 500, false, 100, "MainMenu", 500, -1)]
    [InlineData(1, 9, 500, false, 10, "MainMenu", 500, -1)]
    public void The_next_campaign_level_opens_is_bought_sends_a_poor_player_to_the_shop_or_ends_the_campaign(
        int campaign, int level, int coins, bool open, int size, string scene, int coinsAfter, int next)
    {
        using var w = Campaign(campaign, level, coins, open, size);
        w.Ui.button_LoadNextLevel();
        Assert.Equal(scene, w.Rt.RequestedScene);
        Assert.Equal(coinsAfter, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(coinsAfter, RecordXml.FromText<ShopData>(FileText(w, "Shop_data.xml")).coins);
        if (next >= 0)
        {
            Assert.Equal(next, PIPES_DATA.current_level!.level_num);
            var opened = campaign == 3
                ? RecordXml.FromText<Campain_open_data>(FileText(w, "New_campaigns_data.xml")).campain3_levels_opened
                : campaign == 1 ? RecordXml.FromText<ShopData>(FileText(w, "Shop_data.xml")).campain1_levels_opened
                : RecordXml.FromText<ShopData>(FileText(w, "Shop_data.xml")).campain2_levels_opened;
            Assert.True(opened[next]);
        }
        Assert.Equal(scene == "MainMenu" && level + 1 < size, PIPES_DATA.shop_scene);
    }

    [Theory]
    [InlineData(49, 49, 0, true)]
    [InlineData(50, 10, 1, false)]
    public void Buying_a_trap_needs_fifty_coins_and_takes_forty(int coins, int left, int charges, bool coinShop)
    {
        using var w = BonusShopOpen(coins);
        w.Ui.buy_trap();
        Assert.Equal(left, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(charges, w.Manager.trap_charge);
        Assert.Equal(coinShop, w.Ui.local_shop!.activeSelf);
        Assert.Equal(!coinShop, w.Ui.bonus_shop!.activeSelf);
        Assert.Equal(left.ToString(), w.Ui.coins_bonus_shop_text!.text);
        Assert.Equal(left, RecordXml.FromText<ShopData>(FileText(w, "Shop_data.xml")).coins);
    }

    [Fact]
    public void The_bonus_shop_names_the_balance_it_asks_for_and_the_price_it_takes()
    {
        using var w = GameWorld.FreePlay(0);
        var offer = w.Find("BonusShop/Panel").GetComponentsInChildren<TextLabel>().Select(l => l.text).First(t => t.StartsWith("One charge"));
        // What the panel says is what a purchase does: 40 taken, 50 needed (see the table above).
        var numbers = System.Text.RegularExpressions.Regex.Matches(offer, @"\d+").Select(m => int.Parse(m.Value)).ToArray();
        Assert.Equal(new[] { 40, PIPES_DATA.trap_cost }, numbers);
        Assert.Contains("50 or more", offer);
    }

    [Theory]
    [InlineData("BuyFreeze", "a freeze")]
    [InlineData("BuyMagnet", "a magnet")]
    [InlineData("BuyTrap", "a trap")]
    public void A_bonus_shop_button_names_its_price_and_asks_before_it_spends(string button, string what)
    {
        using var w = BonusShopOpen(100);
        w.Host.Step(30);
        Assert.Equal($"Buy {what}: 40 coins", w.Find($"BonusShop/Panel/{button}").GetComponentInChildren<TextLabel>()!.text);
        int Charges() => w.Manager.freeze_charge + w.Manager.magnet_charge + w.Manager.trap_charge;

        w.Click($"BonusShop/Panel/{button}");
        var confirm = w.Find("ChargeConfirm");
        Assert.True(confirm.activeSelf);
        Assert.Equal($"Buy {what}\nfor 40 coins?", confirm.GetComponentsInChildren<TextLabel>().First().text);
        Assert.Equal(100, PIPES_DATA.global_shop_data.coins);
        w.Host.Step(30);
        w.Click("ChargeConfirm/Panel/No");
        Assert.Equal(100, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(0, Charges());

        w.Click($"BonusShop/Panel/{button}");
        w.Host.Step(30);
        w.Click("ChargeConfirm/Panel/Yes");
        Assert.False(confirm.activeSelf);
        Assert.Equal(60, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(1, Charges());
    }

    [Fact]
    public void With_too_few_coins_a_bonus_shop_button_shows_the_coin_panel_and_asks_nothing()
    {
        using var w = BonusShopOpen(49);
        w.Host.Step(30);
        w.Click("BonusShop/Panel/BuyTrap");
        Assert.False(w.Find("ChargeConfirm").activeSelf);
        Assert.True(w.Ui.local_shop!.activeSelf);
        Assert.Equal(49, PIPES_DATA.global_shop_data.coins);
    }

    [Theory]
    //          campaign, level, coins, next open → asks, question, yes caption, scene after yes, coins after
    [InlineData(1, 3, 0, true, false, "", "", "MainGame", 0)]
    [InlineData(2, 3, 101, false, true, "Open level 5\nfor 100 coins?", "Open it", "MainGame", 1)]
    [InlineData(2, 3, 100, false, true, "Level 5 costs 100 coins;\nyou have 100.", "Shop", "MainMenu", 100)]
    [InlineData(1, 99, 500, false, false, "", "", "MainMenu", 500)]
    public void The_next_level_button_shows_the_price_and_asks_before_it_buys(
        int campaign, int level, int coins, bool open, bool asks, string question, string yes, string scene, int coinsAfter)
    {
        using var w = Campaign(campaign, level, coins, open);
        w.Ui.WinScreen();
        w.Host.Step(30);
        var caption = w.Ui.LandscapeNextLevel!.GetComponentInChildren<TextLabel>()!.text;
        Assert.Equal(asks ? $"Next level: {(campaign == 2 ? 100 : 20)} coins" : "Next level", caption);
        var confirm = w.Find("NextLevelConfirm");
        w.Click("EndPanel/Panel/NextLevel");
        Assert.Equal(asks, confirm.activeSelf);
        if (asks)
        {
            Assert.Equal(coins, PIPES_DATA.global_shop_data.coins);      // nothing spent before the answer
            Assert.Equal(question, confirm.GetComponentsInChildren<TextLabel>().First().text);
            w.Host.Step(30);
            Assert.Equal(yes, w.Find("NextLevelConfirm/Panel/Yes").GetComponentInChildren<TextLabel>()!.text);
            w.Click("NextLevelConfirm/Panel/Yes");
        }
        Assert.Equal(scene, w.Rt.RequestedScene);
        Assert.Equal(coinsAfter, PIPES_DATA.global_shop_data.coins);
    }

    [Fact]
    public void Not_now_keeps_the_coins_and_the_end_panel()
    {
        using var w = Campaign(2, 3, 500, false);
        w.Ui.WinScreen();
        w.Host.Step(30);
        w.Click("EndPanel/Panel/NextLevel");
        w.Host.Step(30);
        w.Click("NextLevelConfirm/Panel/No");
        Assert.Equal(500, PIPES_DATA.global_shop_data.coins);
        Assert.True(w.Ui.WinScreen_panel!.activeSelf);
        Assert.Null(w.Rt.RequestedScene);
    }

    [Fact]
    public void A_charge_bought_in_a_level_is_gone_after_a_restart_but_the_coins_stay_spent()
    {
        using var w = GameWorld.FreePlay(2, 0);
        PIPES_DATA.refreshShopData();
        PIPES_DATA.global_shop_data.coins = 100;
        w.Ui.buy_freeze();
        Assert.Equal(1, w.Manager.freeze_charge);
        w.Ui.RestartLevel();
        w.Host.Step(2);
        Assert.Equal(0, w.Manager.freeze_charge);
        Assert.Equal(60, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(2, w.Host.Prefs.GetInt(SceneCodes.Key));
    }

    [Fact]
    public void Sound_switch_writes_the_player_record_and_sets_the_level_volume()
    {
        using var w = GameWorld.FreePlay(0);
        PIPES_DATA.refreshPlayerData();
        w.Ui.soundOFF();
        Assert.Equal(0f, w.Manager.audio_source!.volume);
        Assert.Equal(0f, RecordXml.FromText<PlayerData>(FileText(w, "Player_data.xml")).volume_set);
        w.Ui.soundON();
        Assert.Equal(1f, RecordXml.FromText<PlayerData>(FileText(w, "Player_data.xml")).volume_set);
    }
}

[Collection("Game statics")]
public class HighScoreKeptTests
{
    static float[] Highscores(PlayerData pd) => new[] { pd.HighscoreEasy, pd.HighscoreMedium, pd.HighscoreHard, pd.HighscoreExpert };

    // A win below the stored best keeps every best as it was, whatever the difficulty.
    [Theory]
    [InlineData(SceneCodes.Easy)]
    [InlineData(SceneCodes.Medium)]
    [InlineData(SceneCodes.Hard)]
    [InlineData(SceneCodes.Expert)]
    public void A_free_play_win_below_the_stored_best_keeps_every_best(int code)
    {
        using var w = GameWorld.FreePlay(code);
        PIPES_DATA.refreshPlayerData();
        var pd = PIPES_DATA.global_player_data;
        (pd.HighscoreEasy, pd.HighscoreMedium, pd.HighscoreHard, pd.HighscoreExpert) = (900f, 800f, 700f, 600f);
        PIPES_DATA.changePlayerData();
        w.Manager.points = 100;
        w.Host.Step(30);
        w.Ui.WinScreen();
        var saved = RecordXml.FromText<PlayerData>(File.ReadAllText(Path.Combine(w.Dir, "Player_data.xml")));
        Assert.Equal(new[] { 900f, 800f, 700f, 600f }, Highscores(saved));
        Assert.Equal(new[] { 900f, 800f, 700f, 600f }, Highscores(PIPES_DATA.global_player_data));
    }
}
