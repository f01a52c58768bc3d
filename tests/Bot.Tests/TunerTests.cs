using BalloonField.LevelBotTool;

namespace BalloonField.Bot.Tests;

public class TunerTests
{
    // level, wins of 3, balloons available, spare in won games, fix-only → the line the tuning file gets
    [Theory]
    [InlineData(50, 0, 6, 0.0, false, "50 3")]      // never won: three more balloons
    [InlineData(50, 1, 6, 1.0, false, "50 1")]      // won once: one more
    [InlineData(50, 1, 16, 1.0, false, "50 -3 1")]  // crowded, balloons did not help: a striker fewer instead
    [InlineData(50, 3, 9, 7.0, false, "50 -2")]     // always won with 7 to spare where about 3 are wanted: half the surplus
    [InlineData(50, 3, 4, 3.0, false, "50 0")]      // on the curve: left alone
    [InlineData(50, 2, 6, 0.2, false, "50 1")]      // won, but far harder than its neighbours: one more
    [InlineData(50, 3, 9, 7.0, true, "50 0")]       // fix-only leaves a passing level alone
    [InlineData(50, 0, 6, 0.0, true, "50 3")]       // … and still mends a failing one
    public void Turns_a_verdict_into_a_balloon_change(int level, int wins, int available, double spare, bool fixOnly, string line)
    {
        var file = Path.Combine(Path.GetTempPath(), "bf-tune-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var row = new LevelRow(level, wins, 3, available - (float)spare, available, (float)spare, 50, 50, 10, "");
            Tuner.Update(file, 3, new List<LevelRow> { row }, new HashSet<int>(), fixOnly);
            Assert.Equal(line, File.ReadAllLines(file).Single(l => !l.StartsWith('#')));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Changes_add_up_over_runs_and_leave_other_levels_alone()
    {
        var file = Path.Combine(Path.GetTempPath(), "bf-tune-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(file, "# earlier\n7 2\n50 4 1\n");
            var row = new LevelRow(50, 0, 3, 6, 6, 0, 40, 50, 10, "");
            Tuner.Update(file, 3, new List<LevelRow> { row }, new HashSet<int>());
            Assert.Equal(new[] { "7 2", "50 7 1" }, File.ReadAllLines(file).Where(l => !l.StartsWith('#')));
        }
        finally { File.Delete(file); }
    }
}
