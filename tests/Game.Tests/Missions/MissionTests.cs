namespace BalloonField.Game.Tests.Missions;

[Collection("Game statics")]
public class MissionTests
{
    public enum Play { OneBigBalloon, SmallThenBig, ShortHoldLoses, FreezeThenBig }

    static void Run(MissionWorld w, Play play)
    {
        switch (play)
        {
            case Play.OneBigBalloon:
                w.Play(MissionWorld.Level(balloons: 1, target: 30));
                w.Hold(5);
                break;
            case Play.SmallThenBig:
                w.Play(MissionWorld.Level(balloons: 3, target: 30));
                w.Hold(0.3f, x: 150, y: 600);   // off to the side, so it floats up clear of the next one
                w.Hold(5);
                break;
            case Play.ShortHoldLoses:
                w.Play(MissionWorld.Level(balloons: 1, target: 50));
                w.Hold(1);
                break;
            case Play.FreezeThenBig:
                w.Play(MissionWorld.Level(balloons: 2, target: 30, freezes: 1));
                w.Click(w.Find("CanvasMain/BottomBar/Bonus"));
                w.Click(w.Find("CanvasMain/BonusPanel/Freeze"));
                w.Hold(5);
                break;
        }
        w.Settle();
    }

    public static IEnumerable<object[]> Plays() => new[]
    {
        new object[] { Play.OneBigBalloon, true, "first_win one_balloon no_bonus no_pop quick giant last_balloon c1_one" },
        new object[] { Play.SmallThenBig, true, "first_win no_bonus no_pop quick giant c1_one" },
        new object[] { Play.ShortHoldLoses, false, "" },
        new object[] { Play.FreezeThenBig, true, "first_win one_balloon no_pop quick giant freeze c1_one" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_mission_is_reached_once_on_its_condition_and_pays_its_coins_once(Play play, bool wins, string expected)
    {
        using var w = new MissionWorld();
        Run(w, play);
        Assert.Equal(wins, w.Watcher.facts.won);
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(s => s).ToArray();
        Assert.Equal(want, w.Watcher.reached.Select(m => m.id).OrderBy(s => s).ToArray());
        int coinsAfterFirst = w.OnDisk<ShopData>("Shop_data.xml").coins;
        Assert.Equal(want.Sum(id => MissionCatalogue.Find(id)!.coins), coinsAfterFirst);
        var record = w.OnDisk<Missions_data>(PlayerRecords.MissionsFile);
        Assert.Equal(want, record.missions.Where(m => m.done).Select(m => m.id!).OrderBy(s => s).ToArray());
        if (want.Length > 0) Assert.Contains(w.Watcher.banner_title!.text, want.Select(id => MissionCatalogue.Find(id)!.title));

        // The same play again, after the program has started anew: nothing is reached twice, nothing paid twice.
        w.Restart();
        Run(w, play);
        Assert.Empty(w.Watcher.reached);
        Assert.False(w.Watcher.banner!.activeSelf);
        Assert.Equal(coinsAfterFirst, w.OnDisk<ShopData>("Shop_data.xml").coins);
    }

    [Theory]
    // Days on which a level is started (offsets from the first) → the start at which "three days in a row"
    // is reached, counted from 1, or 0 for never.
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 1, 1, 2, 3 }, 4)]
    [InlineData(new[] { 0, 2, 3 }, 0)]
    [InlineData(new[] { 0, 1, 3, 4, 5 }, 5)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    public void Days_in_a_row_count_the_days_a_level_is_started(int[] days, int reachedAt)
    {
        var first = new DateTime(2026, 3, 30, 23, 30, 0);   // across a month's end
        using var w = new MissionWorld(now: first);
        int at = 0;
        for (int i = 0; i < days.Length; i++)
        {
            w.Host.Clock.Now = first.AddDays(days[i]);
            w.Play(MissionWorld.Level(balloons: 1, target: 30));
            if (w.Watcher.reached.Any(m => m.id == "days_3"))
            {
                Assert.Equal(0, at);
                at = i + 1;
            }
        }
        Assert.Equal(reachedAt, at);
        var state = w.OnDisk<Missions_data>(PlayerRecords.MissionsFile).missions.Single(m => m.id == "days_3");
        Assert.Equal(reachedAt > 0, state.done);
    }

    [Fact]
    public void The_day_chart_counts_levels_played_and_won_on_each_of_the_last_30_days()
    {
        var day = new DateTime(2026, 6, 1, 10, 0, 0);
        using var w = new MissionWorld(now: day);
        Run(w, Play.OneBigBalloon);                        // 1 June: played and won
        Run(w, Play.ShortHoldLoses);                       // 1 June: played, lost
        w.Host.Clock.Now = day.AddDays(2);
        Run(w, Play.SmallThenBig);                         // 3 June: won
        var (played, won) = MissionTracker.LastDays(day.AddDays(2), 30);
        Assert.Equal(new[] { 2, 0, 1 }, played[27..]);
        Assert.Equal(new[] { 1, 0, 1 }, won[27..]);
        Assert.Equal(3, played.Sum());
        // Once the first day has left the window it no longer shows.
        Assert.Equal(1, MissionTracker.LastDays(day.AddDays(30), 30).played.Sum());
    }
}
