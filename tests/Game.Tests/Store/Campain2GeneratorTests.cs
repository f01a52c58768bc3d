using BalloonField.Platform;

namespace BalloonField.Game.Tests.Store;

public class Campain2GeneratorTests
{
    // Rows of the generation table: levels, then inclusive ranges of balloons, kinds 1-5, freeze and target.
    [Theory]
    [InlineData(0, 4, 5, 9, 1, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 50, 70)]
    [InlineData(5, 9, 5, 9, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 50, 70)]
    [InlineData(10, 14, 5, 9, 5, 6, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 50, 70)]
    [InlineData(15, 19, 5, 9, 3, 4, 1, 1, 0, 0, 0, 0, 0, 0, 1, 2, 50, 70)]
    [InlineData(20, 24, 5, 9, 0, 0, 3, 4, 1, 2, 0, 0, 0, 0, 1, 2, 35, 45)]
    [InlineData(25, 29, 10, 14, 0, 0, 5, 6, 3, 4, 1, 2, 0, 0, 1, 2, 35, 45)]
    [InlineData(30, 34, 10, 14, 1, 2, 0, 0, 3, 4, 1, 2, 1, 1, 1, 2, 35, 45)]
    [InlineData(35, 39, 10, 14, 0, 0, 0, 0, 3, 4, 1, 2, 1, 2, 1, 2, 35, 45)]
    [InlineData(40, 44, 10, 14, 0, 0, 0, 0, 3, 4, 1, 2, 3, 4, 1, 2, 35, 45)]
    [InlineData(45, 49, 10, 14, 0, 0, 0, 0, 0, 0, 5, 9, 3, 4, 1, 2, 25, 45)]
    [InlineData(50, 59, 10, 19, 1, 2, 1, 2, 1, 2, 1, 2, 5, 6, 1, 2, 25, 45)]
    [InlineData(60, 69, 10, 14, 1, 2, 1, 2, 1, 2, 0, 0, 0, 0, 1, 2, 25, 45)]
    [InlineData(70, 89, 10, 14, 0, 0, 0, 0, 0, 0, 5, 9, 3, 4, 1, 2, 25, 45)]
    [InlineData(90, 99, 10, 14, 1, 2, 1, 2, 1, 2, 5, 9, 3, 4, 1, 2, 25, 45)]
    public void Levels_stay_in_their_rows_ranges_and_reach_both_ends(int from, int to, int b0, int b1, int e10, int e11, int e20, int e21, int e30, int e31, int e40, int e41, int e50, int e51, int f0, int f1, int p0, int p1)
    {
        // Over many seeds every value of each range comes up and nothing outside it.
        var seen = new List<SaveFile>();
        for (int seed = 0; seed < 60; seed++)
            seen.AddRange(Campain2Generator.build_campain2(new RandomSource(seed)).levels!.Where(l => l.level_num >= from && l.level_num <= to));

        void Covers(Func<SaveFile, int> field, int low, int high, int step = 1) =>
            Assert.Equal(Enumerable.Range(0, (high - low) / step + 1).Select(k => low + k * step), seen.Select(field).Distinct().Order());

        Covers(l => l.bubble_count, b0, b1);
        Covers(l => l.enemy1_count, e10, e11);
        Covers(l => l.enemy2_count, e20, e21);
        Covers(l => l.enemy3_count, e30, e31);
        Covers(l => l.enemy4_count, e40, e41);
        Covers(l => l.enemy5_count, e50, e51);
        Covers(l => l.freeze_count, f0, f1);
        Covers(l => l.percent_to_win, p0, p1, 5);
        Assert.All(seen, l => Assert.True(l.rings_count == 0 && l.trap_count == 0 && l.magnet_count == 0 && l.walls.Count == 0 && l.pipes.Count == 0));
    }

    [Fact]
    public void Pack_holds_100_levels_in_order_with_rising_speeds()
    {
        var levels = Campain2Generator.build_campain2(new RandomSource(1)).levels!;
        Assert.Equal(Enumerable.Range(0, 100), levels.Select(l => l.level_num));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, levels.Select(l => l.bubble_speed).Distinct());
    }

    [Fact]
    public void Shipped_copy_is_the_generator_with_its_fixed_seed_but_for_what_the_tuning_changes()
    {
        var texts = new ResourceTexts();
        texts.AddAssembly(typeof(PIPES_DATA).Assembly);
        var shipped = RecordXml.FromText<SceneData>(texts.Load("Campain_2")!);
        var drawn = Campain2Generator.build_campain2(new RandomSource(2));
        // The pack author sets each level's balloons and hard mark from the level bot's runs; beyond that only
        // the levels whose tuning line calms (or adds) strikers or raises the target differ, and only there.
        var (calm, target) = TuningLines();
        static int[] Strikers(SaveFile l) => [l.enemy1_count, l.enemy2_count, l.enemy3_count, l.enemy4_count, l.enemy5_count];
        var calmed = new List<int>();
        var raised = new List<int>();
        foreach (var (s, d) in shipped.levels!.Zip(drawn.levels!))
        {
            int number = s.level_num + 1;
            Assert.Equal(Strikers(d).Sum() - calm.GetValueOrDefault(number), Strikers(s).Sum());
            Assert.Equal(d.percent_to_win + target.GetValueOrDefault(number), s.percent_to_win);
            if (!Strikers(s).SequenceEqual(Strikers(d))) calmed.Add(number);
            if (s.percent_to_win != d.percent_to_win) raised.Add(number);
        }
        Assert.Equal(calm.Keys.Order(), calmed);
        Assert.Equal(target.Keys.Order(), raised);
        foreach (var (s, d) in shipped.levels!.Zip(drawn.levels!))
            (s.enemy1_count, s.enemy2_count, s.enemy3_count, s.enemy4_count, s.enemy5_count, s.percent_to_win) =
                (d.enemy1_count, d.enemy2_count, d.enemy3_count, d.enemy4_count, d.enemy5_count, d.percent_to_win);
        foreach (var level in shipped.levels!.Concat(drawn.levels!)) (level.bubble_count, level.mark) = (0, null);
        Assert.Equal(RecordXml.ToText(drawn), RecordXml.ToText(shipped));
    }

    // Level → strikers taken away and target points added, as the pack author reads the campaign's tuning file.
    static (Dictionary<int, int> calm, Dictionary<int, int> target) TuningLines()
    {
        var lines = BalloonField.PackTuning.TuningFile.Read(Path.Combine(DocsTests.RepoRoot(), "tools", "PackAuthor", "Tuning", "campaign-2.txt"));
        return (lines.Where(l => l.Value.Calm != 0).ToDictionary(l => l.Key, l => l.Value.Calm),
                lines.Where(l => l.Value.Target != 0).ToDictionary(l => l.Key, l => l.Value.Target));
    }

    [Fact]
    public void Written_pack_lands_inside_the_data_directory_and_replaces_a_longer_one_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = new DataDirectory(dir);
            var file = Path.Combine(dir, "Campain_2.xml");
            File.WriteAllText(file, new string('x', 200_000));

            Assert.True(Campain2Generator.generate_campain2(data, new RandomSource(5), new DebugLog()));

            Assert.Equal(new[] { file }, Directory.GetFiles(dir));
            var written = RecordXml.FromText<SceneData>(File.ReadAllText(file));
            Assert.Equal(RecordXml.ToText(Campain2Generator.build_campain2(new RandomSource(5))), RecordXml.ToText(written));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
