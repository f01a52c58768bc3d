using BalloonField.Game;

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
}
