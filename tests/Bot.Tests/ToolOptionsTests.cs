using BalloonField.LevelBotTool;

namespace BalloonField.Bot.Tests;

public class ToolOptionsTests
{
    [Theory]
    [InlineData("--pack 3 --levels 20-30 --seeds 2", 3, 20, 30, 2)]
    [InlineData("--pack 1", 1, 1, 100, 3)]
    [InlineData("--pack 2 --levels 7", 2, 7, 7, 3)]
    public void Reads_campaign_runs_with_map_numbers(string line, int pack, int first, int last, int seeds)
    {
        var o = Options.Parse(line.Split(' '));
        Assert.Equal(new[] { pack }, o.Packs);
        Assert.Equal((first, last, seeds), (o.FirstLevel, o.LastLevel, o.Seeds));
        Assert.False(o.FreePlay);
    }

    [Fact]
    public void Free_play_runs_over_its_table_from_level_0()
    {
        var o = Options.Parse(new[] { "--freeplay" });
        Assert.True(o.FreePlay);
        Assert.Equal((0, 76), (o.FirstLevel, o.LastLevel));
    }

    [Fact]
    public void Plays_one_profile_on_the_tuning_seeds_or_every_profile_on_the_rating_seeds()
    {
        var one = Options.Parse("--pack 2 --skill Casual --seeds 4".Split(' '));
        Assert.Equal("casual", Assert.Single(Runner.Plays(one)).skill);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Runner.Plays(one)[0].seeds);

        var rate = Runner.Plays(Options.Parse("--pack 2 --rate".Split(' ')));
        Assert.Equal(new[] { "novice", "casual", "skilled", "expert" }, rate.Select(p => p.skill));
        Assert.All(rate.Where(p => p.skill != "expert"), p => Assert.Equal(Enumerable.Range(101, 24), p.seeds));
        Assert.Equal(Enumerable.Range(101, 36), rate.Single(p => p.skill == "expert").seeds);
        // Rating seeds never meet the tuning seeds of an ordinary run.
        Assert.Empty(rate.SelectMany(p => p.seeds).Intersect(Enumerable.Range(1, 100)));

        // A try on the tuning seeds plays seeds 1-K and never writes the published rating.
        var tryOut = Options.Parse("--pack 2 --rate --tuning-seeds --seeds 40".Split(' '));
        Assert.All(Runner.Plays(tryOut), p => Assert.Equal(Enumerable.Range(1, 40), p.seeds));
        Assert.False(tryOut.WriteFiles);

        // A tuning run writes its figures only to a folder it is given.
        Assert.False(Options.Parse("--pack 2 --tune-people --mend --seeds 24".Split(' ')).WriteFiles);
        var told = Options.Parse("--pack 2 --tune-people --mend --seeds 24 --out runs".Split(' '));
        Assert.True(told.WriteFiles && told.Mend);
        Assert.Equal("runs", told.OutDir);
    }

    [Theory]
    [InlineData("--pack 1 --skill robot")]
    [InlineData("--pack 1 --rate --tune")]
    [InlineData("--freeplay --rate")]
    [InlineData("--pack 4")]
    [InlineData("--pack 1 --levels 0-5")]
    [InlineData("--pack 1 --levels 90-101")]
    [InlineData("--pack 1 --levels 30-20")]
    [InlineData("--pack 1 --seeds 0")]
    [InlineData("--levels 1-5")]
    [InlineData("--freeplay --levels 0-77")]
    [InlineData("--pack 1 --freeplay")]
    [InlineData("--pack x")]
    [InlineData("--pack 1 --bogus")]
    [InlineData("--pack 1 --tuning-seeds")]
    [InlineData("--pack 1 --mend")]
    [InlineData("--pack 1 --rate --mend")]
    [InlineData("--pack 1 --tune-people --fix-only --mend")]
    [InlineData("--pack 1 --tune-people --from runs")]
    [InlineData("--pack 1 --tune-people --marks-only")]
    public void Refuses_what_it_cannot_play(string line)
    {
        Assert.Throws<ArgumentException>(() => Options.Parse(line.Split(' ')));
    }

    [Fact]
    public void A_result_crosses_from_a_worker_unchanged()
    {
        var r = new BotResult(false, 7, 9, 41.2345f, 55, 73.25f, "balloons ran out with a ring still free");
        Assert.Equal(r, ResultLine.Read(ResultLine.Write(r)));
    }
}
