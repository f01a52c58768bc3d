using System.Numerics;

namespace BalloonField.Game.Tests.Store;

public class LevelCheckTests
{
    static SaveFile Fine() => new() { bubble_count = 8, enemy1_count = 2, percent_to_win = 50 };

    // Each fixture breaks one condition of a winnable level; the check must name it.
    public static TheoryData<string, SaveFile, string> Unwinnable() => new()
    {
        { "too few balloons", With(l => { l.bubble_count = 2; l.percent_to_win = 60; }), "do not pass the target" },
        { "a lone balloon stops at the target", With(l => l.bubble_count = 1), "at least two" },
        { "target out of reach", With(l => l.percent_to_win = 100), "between 1 and 99" },
        { "wall end beyond the field", With(l => l.walls.Add(new[] { new Vector3(250, 380, -1), new Vector3(450, 380, -1) })), "outside the field" },
        { "wall through the start grid", With(l => l.walls.Add(new[] { new Vector3(200, 380, -1), new Vector3(300, 380, -1) })), "on a wall" },
        { "pipe on the start grid", With(l => l.pipes.Add(new Vector3(270, 400, -1))), "on a pipe" },
        { "pipe half outside", With(l => l.pipes.Add(new Vector3(70, 700, -1))), "outside the field" },
        { "wall line of one point", With(l => l.walls.Add(new[] { new Vector3(100, 700, -1) })), "fewer than two" },
        { "strikers beyond the field", With(l => l.enemy1_count = 121), "outside the field" },
        { "target above the free share", With(l => { l.percent_to_win = 90; l.bubble_count = 50; for (int i = 0; i < 12; i++) l.pipes.Add(new Vector3(100 + 25 * i, 720, -1)); }), "free share" },
    };

    [Fact]
    public void Plain_level_passes()
    {
        Assert.Empty(LevelCheck.Problems(Fine()));
    }

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void Unwinnable_levels_are_named(string because, SaveFile level, string problem)
    {
        Assert.True(LevelCheck.Problems(level).Any(p => p.Contains(problem)), because + ": " + string.Join("; ", LevelCheck.Problems(level)));
    }

    [Fact]
    public void Start_cells_follow_the_level_set_up_grid()
    {
        // 3 strikers and 2 rings: n = 2, the strikers and one ring fill the four cells.
        var cells = LevelCheck.StartCells(new SaveFile { enemy1_count = 3, rings_count = 2 });
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f) }, cells);

        // 9 strikers: n = 4, s = -1.
        Assert.Equal(new Vector2(-1, -1), LevelCheck.StartCells(new SaveFile { enemy2_count = 9 })[0]);
    }

    static SaveFile With(Action<SaveFile> change)
    {
        var level = Fine();
        change(level);
        return level;
    }
}
