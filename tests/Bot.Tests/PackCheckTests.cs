using BalloonField.Game;
using BalloonField.PackAuthor;

namespace BalloonField.Bot.Tests;

public class PackCheckTests
{
    // Seven strikers fill 7 of a 3 × 3 start grid; tuning took four away, so the grid is 2 × 2 with one free cell.
    static SaveFile Tuned(int rings) => new()
    {
        level_num = 83, bubble_count = 8, percent_to_win = 40, enemy1_count = 1, enemy2_count = 1, enemy3_count = 1, rings_count = rings,
    };

    // Runs a test against a tuning folder holding one campaign's file, and removes the folder after.
    static void WithTuning(string file, string text, Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("bf-pack-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, file), text);
            test(dir);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Refuses_a_tuned_level_declaring_more_rings_than_its_free_cells()
    {
        var pack = new SceneData { levels = new() { Tuned(rings: 3) } };
        var refusal = Assert.Single(PackCheck.Refusals("Campain_3", pack));
        Assert.Contains("level 84", refusal);
        Assert.Contains("3 rings but 1 free start cells: 2 would never appear", refusal);
    }

    [Fact]
    public void Takes_a_level_whose_rings_all_have_a_cell()
    {
        Assert.Empty(PackCheck.Refusals("Campain_3", new SceneData { levels = new() { Tuned(rings: 1) } }));
    }

    [Fact]
    public void Tuning_that_calms_strikers_keeps_only_the_rings_the_smaller_grid_can_lay_out()
    {
        WithTuning("campaign-3.txt", "84 0 4\n", dir =>
        {
            var level = Tuned(rings: 2);
            level.enemy4_count = level.enemy5_count = 2;
            var pack = new SceneData { levels = new() { level } };
            Assert.Equal(2, LevelCheck.FreeCells(level));
            Tuning.Apply(pack, 3, dir);
            Assert.Equal(3, level.enemy1_count + level.enemy2_count + level.enemy3_count + level.enemy4_count + level.enemy5_count);
            Assert.Equal(1, level.rings_count);
            Assert.Empty(PackCheck.Refusals("Campain_3", pack));
        });
    }

    [Fact]
    public void Tuning_takes_the_freeze_or_magnet_charge_only_from_the_level_marked_so()
    {
        WithTuning("campaign-1.txt", "16 1 0 5 nofreeze\n17 0 0 0 hard nomagnet\n", dir =>
        {
            var marked = new SaveFile { level_num = 15, bubble_count = 6, percent_to_win = 40, enemy1_count = 1, freeze_count = 1, magnet_count = 1 };
            var kept = new SaveFile { level_num = 16, bubble_count = 6, percent_to_win = 40, enemy1_count = 1, freeze_count = 1, magnet_count = 1 };
            Tuning.Apply(new SceneData { levels = new() { marked, kept } }, 1, dir);
            Assert.Equal((0, 1, 45, 7), (marked.freeze_count, marked.magnet_count, marked.percent_to_win, marked.bubble_count));
            Assert.Equal((1, 0, LevelMarks.Hard), (kept.freeze_count, kept.magnet_count, kept.mark));
        });
    }

    [Fact]
    public void A_negative_calm_adds_strikers_of_the_slowest_kind_the_level_has()
    {
        WithTuning("campaign-1.txt", "6 0 -2\n7 0 -1\n", dir =>
        {
            var level = new SaveFile { level_num = 5, bubble_count = 6, percent_to_win = 40, enemy2_count = 1, enemy4_count = 1 };
            // A level with no striker at all gets the slowest kind there is.
            var empty = new SaveFile { level_num = 6, bubble_count = 6, percent_to_win = 40 };
            Tuning.Apply(new SceneData { levels = new() { level, empty } }, 1, dir);
            Assert.Equal((0, 3, 0, 1, 0), (level.enemy1_count, level.enemy2_count, level.enemy3_count, level.enemy4_count, level.enemy5_count));
            Assert.Equal((1, 0), (empty.enemy1_count, empty.enemy5_count));
        });
    }
}
