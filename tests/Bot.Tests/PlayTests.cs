using BalloonField.Game;

namespace BalloonField.Bot.Tests;

[Collection("Game statics")]
public class PlayTests
{
    // One early and one late shipped level of each campaign, as numbered on the map. The full run over every
    // level and seed is the level bot tool's job.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 93)]
    [InlineData(2, 4)]
    [InlineData(2, 95)]
    [InlineData(3, 4)]
    [InlineData(3, 95)]
    public void Wins_a_shipped_level(int campaign, int level)
    {
        // The packs promise two wins in three seeds, not every game.
        var runs = Enumerable.Range(1, 3).Select(seed => LevelBot.PlayCampaign(campaign, level, seed)).ToList();
        Assert.True(runs.Count(r => r.Won) >= 2, $"campaign {campaign} level {level}: {string.Join("; ", runs)}");
        foreach (var r in runs.Where(r => r.Won))
        {
            Assert.True(r.FilledShare > r.Target, r.ToString());
            Assert.InRange(r.BalloonsUsed, 1, r.BalloonsAvailable);
        }
    }

    [Fact]
    public void Loses_a_level_whose_target_is_more_than_the_field_holds()
    {
        // Balloons count twice their disc, so even a field packed full counts for about 200 %.
        var impossible = new SaveFile { level_num = 0, bubble_count = 4, percent_to_win = 250 };
        var r = LevelBot.Play(impossible, seed: 1);
        Assert.False(r.Won);
        Assert.Equal(4, r.BalloonsUsed);
        Assert.Equal("balloons ran out below the target", r.FailReason);
        Assert.InRange(r.FilledShare, 1, 250);
    }

    [Fact]
    public void Catches_every_ring_before_the_level_counts_as_won()
    {
        // Without strikers only the rings stand between the bot and the target.
        var rings = new SaveFile { level_num = 0, bubble_count = 8, percent_to_win = 40, rings_count = 2 };
        var r = LevelBot.Play(rings, seed: 3);
        Assert.True(r.Won, r.ToString());
    }

    [Fact]
    public void Wins_the_first_free_play_level()
    {
        var r = LevelBot.PlayFreePlay(difficulty: 0, runLevel: 0, seed: 1);
        Assert.True(r.Won, r.ToString());
        Assert.Equal(75f, r.Target);
    }

    [Fact]
    public void A_level_number_off_the_map_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelBot.PlayCampaign(1, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelBot.PlayCampaign(1, 101, 1));
    }
}
