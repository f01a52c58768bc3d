using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bot.Tests;

[Collection("Game statics")]
public class LevelChoiceTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 50)]
    [InlineData(3, 97)]
    public void A_campaign_call_plays_the_level_it_names(int campaign, int number)
    {
        var levels = LevelBot.ShippedPack(campaign).levels!;
        var named = levels[number - 1];
        var next = levels[number];
        // A neighbour that looked the same would let a level played off by one pass.
        Assert.True(named.bubble_count != next.bubble_count || named.percent_to_win != next.percent_to_win,
            $"campaign {campaign}: levels {number} and {number + 1} have the same balloons and target; pick another");

        var r = LevelBot.PlayCampaign(campaign, number, seed: 1);
        Assert.Equal(named.bubble_count, r.BalloonsAvailable);
        Assert.Equal(named.percent_to_win, r.Target);
    }

    [Fact]
    public void Bot_seeds_in_a_row_play_games_that_share_no_pattern()
    {
        // The game's first two draws for each of a hundred bot seeds in a row: where and how its strikers start.
        var draws = Enumerable.Range(1, 100).Select(s => new RandomSource(LevelBot.GameSeed(1, 98, s))).Select(r => (first: r.Value(), second: r.Value())).ToList();
        // Seeds summed from their parts gave first draws a constant step apart, and second draws near two values.
        int steps = draws.Zip(draws.Skip(1), (a, b) => Math.Round((b.first - a.first + 1) % 1, 2)).Distinct().Count();
        Assert.True(steps > 40, $"consecutive seeds' first draws differ by only {steps} distinct steps");
        Assert.Equal(10, draws.Select(d => (int)(d.second * 10)).Distinct().Count());
    }
}
