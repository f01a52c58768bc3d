using BalloonField.PackTuning;
using BalloonField.Game;

namespace BalloonField.PackAuthor;

/// <summary>
/// Balloons added to or taken from each designed level after the level bot played it: one file per campaign,
/// Tuning/campaign-N.txt, one line "level change [calm [target]] [hard] [nofreeze] [nomagnet]" per level, the level as the map numbers it; calm is
/// how many strikers to take away (fastest first) where balloons alone did not make a level winnable, or, below
/// zero, how many slow ones to add where one balloon won it. The level bot
/// tool's --tune option rewrites these files from its runs; the count never drops below what LevelCheck needs.
/// </summary>
static class Tuning
{
    /// <summary>Map levels 10, 20, … 100 of campaigns 1 and 3 are rests: a lower target than their neighbours.</summary>
    public static bool IsBreather(int index) => index % 10 == 9;

    public static void Apply(SceneData pack, int campaign, string tuningDir)
    {
        var changes = TuningFile.Read(Path.Combine(tuningDir, $"campaign-{campaign}.txt"));
        foreach (var level in pack.levels!)
        {
            if (!changes.TryGetValue(level.level_num + 1, out var t)) continue;
            Calm(level, t.Calm);
            // Fewer strikers make a smaller start grid: declare only the rings it has cells for.
            level.rings_count -= LevelCheck.RingsLeftOut(level);
            // A higher target asks for bigger or more balloons; never past what the field can take.
            if (t.Target != 0) level.percent_to_win = Math.Clamp(level.percent_to_win + t.Target, 5, 90);
            // A frozen field, or every striker held by the magnet, lets one balloon grow to the target in peace:
            // such a level asks nothing.
            if (t.NoFreeze) level.freeze_count = 0;
            if (t.NoMagnet) level.magnet_count = 0;
            if (t.Change != 0) level.bubble_count = Math.Max(Fewest(level), level.bubble_count + t.Change);
            if (t.Hard) level.mark = LevelMarks.Hard;
        }
    }

    /// <summary>
    /// Takes away strikers, the fastest kind first, but leaves at least one; a negative count adds strikers of the
    /// slowest kind the level has (a level so empty that one big balloon wins it).
    /// </summary>
    static void Calm(SaveFile level, int strikers)
    {
        for (int i = 0; i < -strikers; i++)
        {
            if (level.enemy1_count > 0) level.enemy1_count++;
            else if (level.enemy2_count > 0) level.enemy2_count++;
            else if (level.enemy3_count > 0) level.enemy3_count++;
            else if (level.enemy4_count > 0) level.enemy4_count++;
            else if (level.enemy5_count > 0) level.enemy5_count++;
            else level.enemy1_count++;
        }
        for (int i = 0; i < strikers; i++)
        {
            if (level.enemy1_count + level.enemy2_count + level.enemy3_count + level.enemy4_count + level.enemy5_count <= 1) return;
            if (level.enemy5_count > 0) level.enemy5_count--;
            else if (level.enemy4_count > 0) level.enemy4_count--;
            else if (level.enemy3_count > 0) level.enemy3_count--;
            else if (level.enemy2_count > 0) level.enemy2_count--;
            else level.enemy1_count--;
        }
    }

    /// <summary>The fewest balloons that still pass LevelCheck's estimate for this level.</summary>
    static int Fewest(SaveFile level)
    {
        int count = level.bubble_count;
        int fewest = count;
        for (int n = count; n >= 2; n--)
        {
            level.bubble_count = n;
            if (LevelCheck.Problems(level).Count > 0) break;
            fewest = n;
        }
        level.bubble_count = count;
        return fewest;
    }
}
