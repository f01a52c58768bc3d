namespace BalloonField.Desktop.Tests;

public class CheckLevelTests
{
    static string LevelFile(WindowRun run, Game.SaveFile level)
    {
        var file = Path.Combine(run.Dir, "level.bflevel");
        Game.PlayerLevel.Write(file, level);
        return file;
    }

    [Fact]
    public void The_programs_check_mode_plays_a_level_file_with_the_bot_once_per_seed_without_a_window()
    {
        using var run = new WindowRun();
        // An open field, plenty of balloons, one slow striker: the bot wins it.
        var file = LevelFile(run, new Game.SaveFile { bubble_count = 12, enemy1_count = 1, percent_to_win = 40, bubble_speed = 0.5f });
        run.Run(false, "--check-level", file, "--seeds", "2");
        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "seed 1 of 2", "seed 2 of 2" }, lines.Where(l => l.StartsWith("seed ")));
        var results = lines.Select(Game.LevelCheckJob.Parse).Where(r => r != null).ToList();
        Assert.Equal(new[] { 1, 2 }, results.Select(r => r!.Seed));
        Assert.All(results, r => Assert.True(r!.Won && r.Spare is > 0 and < 12 && r.Filled > 40 && r.Target == 40, r.ToString()));
    }

    [Fact]
    public void A_file_the_check_cannot_read_is_an_error_line()
    {
        using var run = new WindowRun();
        var file = Path.Combine(run.Dir, "level.bflevel");
        File.WriteAllText(file, "<SceneData/>");
        run.Run(false, "--check-level", file);
        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("error level.bflevel is not a level file", run.Output.Trim());
    }
}
