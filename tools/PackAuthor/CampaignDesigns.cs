using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.PackAuthor;

/// <summary>The curves of the authored campaigns. Changing a seed or a curve changes the shipped packs.</summary>
static class CampaignDesigns
{
    public const int Campaign1Seed = 1;
    public const int Campaign2Seed = 2;
    public const int Campaign3Seed = 3;

    /// <summary>
    /// Gentle: one or two slow strikers first, kind 2 from level 5, a wall line from level 10, pipes from
    /// level 40, kinds 3-5 arriving slowly, a ring every fourth level, and balloons to spare.
    /// </summary>
    public static SceneData Campaign1()
    {
        var random = new RandomSource(Campaign1Seed);
        var levels = new List<SaveFile>();
        for (int i = 0; i < 100; i++)
        {
            var level = new SaveFile { level_num = i, bubble_speed = 0.1f * (1 + i / 25) };
            if (i < 5) level.enemy1_count = 1 + i / 2;
            else if (i < 20) { level.enemy1_count = 1 + (i - 5) / 5; level.enemy2_count = 1 + (i - 5) / 8; }
            else if (i < 45) { level.enemy1_count = 1 + random.Range(0, 2); level.enemy2_count = 1 + (i - 20) / 10; level.enemy3_count = 1 + (i - 20) / 15; }
            else if (i < 70) { level.enemy1_count = 1; level.enemy2_count = 1 + random.Range(0, 2); level.enemy3_count = 1 + (i - 45) / 12; level.enemy4_count = i < 60 ? 1 : 2; }
            else { level.enemy1_count = random.Range(0, 2); level.enemy2_count = 1; level.enemy3_count = 1 + random.Range(0, 2); level.enemy4_count = 1 + (i - 70) / 15; level.enemy5_count = i >= 85 ? 1 : 0; }

            if (i >= 6 && i % 4 == 2) level.rings_count = i >= 60 && i % 8 == 6 ? 2 : 1;

            int walls = i < 10 ? 0 : i < 25 ? 1 : i < 50 ? 1 + i % 2 : i < 75 ? 2 : 2 + (i % 3 == 0 ? 1 : 0);
            int pipes = i < 40 ? 0 : i < 70 ? (i % 3 == 1 ? 1 : 0) : 1 + (i % 4 == 0 ? 1 : 0);
            LevelShapes.Furnish(level, random, walls, pipes);

            // A breather every tenth level.
            level.percent_to_win = 5 * (7 + i * 6 / 99) - (Tuning.IsBreather(i) ? 5 : 0);
            if (i >= 12 && i % 3 == 0) level.freeze_count = 1;
            if (i >= 30 && i % 4 == 1) level.magnet_count = 1;
            if (i >= 50 && i % 5 == 2) level.trap_count = 1;

            float margin = 2.6f - 0.6f * i / 99;
            level.bubble_count = Balloons(level, margin) + (i < 10 ? 2 : 1);
            levels.Add(level);
        }
        return new SceneData { levels = levels };
    }

    /// <summary>
    /// Hardest: every level has wall lines and pipes, every kind of striker from level 10, more rings, higher
    /// targets and only half again as many balloons as a comfortable game needs.
    /// </summary>
    public static SceneData Campaign3()
    {
        var random = new RandomSource(Campaign3Seed);
        var levels = new List<SaveFile>();
        for (int i = 0; i < 100; i++)
        {
            var level = new SaveFile { level_num = i, bubble_speed = MathF.Round(0.3f + 0.2f * i / 99, 1) };
            int strikers = 4 + i / 12;
            var kinds = new int[5];
            int firstKinds = i < 10 ? 4 : 5;
            for (int k = 0; k < firstKinds; k++) kinds[k]++;
            for (int s = firstKinds; s < strikers; s++)
            {
                // Later levels lean toward the faster kinds.
                int kind = Math.Min(4, random.Range(0, 3) + random.Range(0, 2 + i / 40));
                kinds[kind]++;
            }
            (level.enemy1_count, level.enemy2_count, level.enemy3_count, level.enemy4_count, level.enemy5_count) = (kinds[0], kinds[1], kinds[2], kinds[3], kinds[4]);

            int n = (int)MathF.Sqrt(strikers) + 1;
            if (i % 2 == 1) level.rings_count = Math.Min(1 + i / 40, n * n - strikers);

            LevelShapes.Furnish(level, random, 2 + i / 34, 1 + i / 40);

            level.percent_to_win = Math.Clamp(5 * (10 + i * 5 / 99 + random.Range(-1, 2)), 45, 75) - (Tuning.IsBreather(i) ? 5 : 0);
            if (i % 2 == 0) level.freeze_count = 1;
            // Many fast strikers late on: a trap in two levels of three, and never a level with no bonus at all.
            if (i % 3 == 0 || (i >= 60 && i % 3 == 1)) level.trap_count = 1;
            if (i % 4 == 3) level.magnet_count = 1;
            if (level.freeze_count + level.trap_count + level.magnet_count == 0) level.freeze_count = 1;

            level.bubble_count = Balloons(level, 1.5f) + 1;
            levels.Add(level);
        }
        return new SceneData { levels = levels };
    }

    // Enough comfortable balloons for the target times the margin.
    static int Balloons(SaveFile level, float margin) =>
        (int)MathF.Ceiling(margin * level.percent_to_win / LevelCheck.ComfortableShare(level));
}
