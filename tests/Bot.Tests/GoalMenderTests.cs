using BalloonField.Game;
using BalloonField.LevelBotTool;

namespace BalloonField.Bot.Tests;

public class GoalMenderTests
{
    const int K = 24;

    // Wins of 24 tuning games per profile, spare balloons in won games and casual single-balloon wins.
    static RatedLevel Rated(int level, int novice, int casual, int skilled, int expert, double spare = 2, int oneBalloon = 0, int expertGames = K) =>
        new(level, new Dictionary<string, ProfileRow>
        {
            ["novice"] = new(novice, K, spare * 0.3 * novice / K, 0),
            ["casual"] = new(casual, K, spare * 0.6 * casual / K, oneBalloon),
            ["skilled"] = new(skilled, K, spare * 0.8 * skilled / K, 0),
            ["expert"] = new(expert, expertGames, spare * expert / expertGames, 0),
        }, level % 10 == 0, false);

    static SaveFile Open(int balloons, int freeze = 0) => new() { level_num = 0, bubble_count = balloons, percent_to_win = 40, enemy1_count = 2, freeze_count = freeze };

    /// <summary>Mends a whole campaign of levels and returns each tuning line by level.</summary>
    static Dictionary<int, string> Mend(int campaign, List<RatedLevel> levels, Func<int, SaveFile>? def = null, string before = "", bool marksOnly = false)
    {
        var file = Path.Combine(Path.GetTempPath(), "bf-mend-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(file, before);
            var pack = Enumerable.Range(1, 100).Select(l => def?.Invoke(l) ?? Open(8)).ToList();
            GoalMender.Update(file, campaign, levels, pack, marksOnly);
            return File.ReadAllLines(file).Where(l => !l.StartsWith('#')).ToDictionary(l => int.Parse(l.Split(' ')[0]), l => l);
        }
        finally { File.Delete(file); }
    }

    /// <summary>A campaign whose curves fall gently everywhere: nothing in it is at risk.</summary>
    static List<RatedLevel> Falling() =>
        Enumerable.Range(1, 100).Select(l => Rated(l, novice: 22 - l / 10, casual: 24, skilled: 24, expert: 24, spare: 4 - l / 40.0)).ToList();

    [Fact]
    public void A_campaign_with_no_goal_at_risk_is_left_alone()
    {
        var lines = Mend(2, Falling());
        Assert.All(lines.Values, l => Assert.Matches(@"^\d+ 0$", l));
    }

    [Theory]
    [InlineData(23, 24, 1.5, 8, "50 1")]    // one loss in 24: a rating of 36 games fails it one time in sixteen
    [InlineData(20, 24, 2.0, 8, "50 2")]    // four in 24 fail most ratings
    [InlineData(22, 24, 2.0, 16, "50 0 1")] // too crowded for balloons: a striker fewer
    [InlineData(22, 24, 4.2, 8, "50 0 1")]  // lost with four balloons to spare: the strikers beat the expert, not the count
    [InlineData(59, 60, 3.0, 8, "50 0")]    // one loss or two in 60 is chance, even where balloons run short
    [InlineData(58, 60, 1.5, 8, "50 0")]
    public void A_level_a_rating_may_see_the_expert_lose_gets_balloons_or_once_crowded_a_striker_fewer(int wins, int games, double spare, int balloons, string line)
    {
        var levels = Falling();
        levels[49] = Rated(50, 10, 20, 23, wins, spare, expertGames: games);
        Assert.Equal(line, Mend(2, levels, l => Open(l == 50 ? balloons : 8))[50]);
    }

    [Fact]
    public void A_level_one_balloon_wins_loses_its_freeze_then_gets_slow_strikers()
    {
        var levels = Falling();
        levels[7] = Rated(8, 22, 24, 24, 24, spare: 4, oneBalloon: 6);
        Assert.Equal("8 0 nofreeze", Mend(1, levels, l => Open(8, freeze: 1))[8]);
        Assert.Equal("8 0 -1 nofreeze", Mend(1, levels, l => Open(8, freeze: 1), before: "8 0 nofreeze\n")[8]);
        // Below a fifth of the casual games it is left alone, and before level 5 a first balloon may win.
        levels[7] = Rated(8, 22, 24, 24, 24, spare: 4, oneBalloon: 4);
        levels[2] = Rated(3, 22, 24, 24, 24, spare: 4, oneBalloon: 12);
        var lines = Mend(1, levels, l => Open(8, freeze: 1));
        Assert.Equal("8 0", lines[8]);
        Assert.Equal("3 0", lines[3]);

        // A novice short of wins early on gets a balloon even where the expert has plenty to spare: a striker
        // fewer would let one balloon win again.
        levels[21] = Rated(22, 19, 24, 24, 24, spare: 4);
        Assert.Equal("22 1", Mend(1, levels)[22]);
    }

    [Fact]
    public void Spare_balloons_rising_late_are_taken_there_unless_the_expert_runs_short_there()
    {
        var levels = Falling();
        for (int l = 81; l <= 89; l++) levels[l - 1] = Rated(l, 14, 24, 24, 24, spare: 4);
        var lines = Mend(2, levels);
        Assert.Contains(Enumerable.Range(81, 9), l => lines[l] == $"{l} -1");
        Assert.All(Enumerable.Range(1, 80), l => Assert.Equal($"{l} 0", lines[l]));

        // Where the expert also loses games there, the earlier ten get balloons instead.
        levels[84] = Rated(85, 14, 24, 24, 21, spare: 4);
        lines = Mend(2, levels);
        Assert.Equal("85 0 1", lines[85]);
        Assert.DoesNotContain(Enumerable.Range(81, 9), l => lines[l] == $"{l} -1");
        Assert.Contains(Enumerable.Range(71, 9), l => lines[l] == $"{l} 1");
    }

    [Fact]
    public void A_dip_the_novice_loses_to_strikers_gets_a_striker_fewer_not_balloons()
    {
        var levels = Falling();
        for (int l = 31; l <= 39; l++) levels[l - 1] = Rated(l, 10, 24, 24, 24, spare: 3.2);
        var lines = Mend(2, levels);
        Assert.Contains(Enumerable.Range(31, 9), l => lines[l] == $"{l} 0 1");
        Assert.All(Enumerable.Range(41, 60), l => Assert.DoesNotMatch(@"^\d+ -", lines[l]));
    }

    [Theory]
    [InlineData(12, true)]   // won half the time: chance alone moves a rated ten by more than this
    [InlineData(23, false)]  // won nearly always: the same rise stays a rise
    public void A_small_rise_is_mended_only_where_chance_could_carry_it_past_the_step(int wins, bool mended)
    {
        // The novice wins one game more on every other level of 51-60: a rise of 0.023.
        var levels = Enumerable.Range(1, 100).Select(l => Rated(l, novice: l is > 50 and < 60 && l % 2 == 1 ? wins + 1 : wins, casual: 24, skilled: 24, expert: 24, spare: 4 - l / 40.0)).ToList();
        var lines = Mend(2, levels);
        Assert.Equal(mended, Enumerable.Range(51, 9).Any(l => lines[l] == $"{l} -1"));
        Assert.All(Enumerable.Range(1, 50).Concat(Enumerable.Range(61, 40)), l => Assert.Equal($"{l} 0", lines[l]));
    }

    [Fact]
    public void A_level_likely_to_be_rated_two_steps_over_the_one_before_is_marked_hard()
    {
        var levels = Falling();
        levels[40] = Rated(41, 0, 2, 24, 24);      // novice level, then one only the skilled win
        levels[60] = Rated(61, 20, 24, 24, 24);
        levels[61] = Rated(62, 8, 24, 24, 24);     // novice, then casual: one step
        var lines = Mend(3, levels);
        Assert.EndsWith("hard", lines[41]);
        Assert.DoesNotContain("hard", lines[62]);
        Assert.Equal(1, lines.Values.Count(l => l.EndsWith("hard")));

        // The last step of a tuning marks the levels as they are and changes nothing else.
        lines = Mend(3, levels, before: "41 -1\n42 3\n95 0 0 0 hard\n", marksOnly: true);
        Assert.Equal("41 -1 hard", lines[41]);
        Assert.Equal("42 3", lines[42]);
        Assert.Equal("95 0", lines[95]);
        Assert.Equal(1, lines.Values.Count(l => l.EndsWith("hard")));
        Assert.All(lines.Values.Where(l => !l.EndsWith("hard")), l => Assert.Matches(@"^(\d+ 0|42 3)$", l));
    }
}
