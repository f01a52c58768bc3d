using System.Globalization;
using System.Text;
using BalloonField.Bot;

namespace BalloonField.LevelBotTool;

/// <summary>One profile's games on one level.</summary>
sealed record ProfileRow(int Wins, int Seeds, double Spare, int OneBalloonWins)
{
    public double WinRate => Seeds == 0 ? 0 : (double)Wins / Seeds;
    public bool Passes => Seeds > 0 && Wins * 3 >= Seeds * 2;

    public static ProfileRow Of(List<BotResult> runs) => runs.Count == 0 ? new(0, 0, 0, 0)
        // Spare balloons count in won games only: a lost game has none to spare.
        : new(runs.Count(r => r.Won), runs.Count, runs.Average(r => r.Won ? r.SpareBalloons : 0), runs.Count(r => r.WonWithOneBalloon));
}

/// <summary>A level rated: every profile's games, and the weakest profile that wins it in two thirds of them.</summary>
sealed record RatedLevel(int Level, Dictionary<string, ProfileRow> Profiles, bool Breather, bool Hard)
{
    /// <summary>Index into <see cref="Skill.All"/> of the weakest profile that passes; the count of profiles when none does.</summary>
    public int Step
    {
        get
        {
            for (int i = 0; i < Skill.All.Count; i++)
                if (Profiles.TryGetValue(Skill.All[i].Name, out var p) && p.Passes) return i;
            return Skill.All.Count;
        }
    }

    public string Rating => Step < Skill.All.Count ? Skill.All[Step].Name : "none";
}

/// <summary>The rating of a campaign: its CSV, its curves per profile, and the goals it is held to.</summary>
static class Rating
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public const double WinStep = Report.WinRateStep, SpareStep = Report.SpareStep;

    public static void WriteCsv(string path, List<RatedLevel> levels)
    {
        var sb = new StringBuilder("level");
        foreach (var s in Skill.All) sb.Append($",{s.Name}_wins,{s.Name}_seeds,{s.Name}_spare,{s.Name}_one_balloon");
        sb.Append(",rating,breather,hard\n");
        foreach (var l in levels)
        {
            sb.Append(l.Level.ToString(Inv));
            foreach (var s in Skill.All)
            {
                var p = l.Profiles.GetValueOrDefault(s.Name) ?? new ProfileRow(0, 0, 0, 0);
                sb.Append(string.Create(Inv, $",{p.Wins},{p.Seeds},{p.Spare:0.##},{p.OneBalloonWins}"));
            }
            sb.Append($",{l.Rating},{(l.Breather ? 1 : 0)},{(l.Hard ? 1 : 0)}\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>A campaign's levels back from the CSV <see cref="WriteCsv"/> wrote.</summary>
    public static List<RatedLevel> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        var head = lines[0].Split(',').Select((name, i) => (name, i)).ToDictionary(x => x.name, x => x.i);
        var levels = new List<RatedLevel>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var f = line.Split(',');
            int Int(string name) => int.Parse(f[head[name]], Inv);
            var profiles = Skill.All.ToDictionary(s => s.Name, s => new ProfileRow(Int($"{s.Name}_wins"), Int($"{s.Name}_seeds"),
                double.Parse(f[head[$"{s.Name}_spare"]], Inv), Int($"{s.Name}_one_balloon")));
            levels.Add(new RatedLevel(Int("level"), profiles, Int("breather") == 1, Int("hard") == 1));
        }
        return levels;
    }

    /// <summary>Means over ten levels with the breathers left out: (first level, win share, spare).</summary>
    public static List<(int from, double win, double spare)> Decades(List<RatedLevel> levels, string skill) =>
        levels.Where(l => !l.Breather && l.Profiles.ContainsKey(skill)).GroupBy(l => (l.Level - 1) / 10)
            .Select(g => (g.Key * 10 + 1, g.Average(l => l.Profiles[skill].WinRate), g.Average(l => l.Profiles[skill].Spare))).ToList();

    /// <summary>The largest amount by which ten levels beat any earlier ten, and where.</summary>
    public static (double rise, int at) LargestRise(List<(int from, double value)> decades)
    {
        (double rise, int at) best = (double.NegativeInfinity, 0);
        for (int j = 1; j < decades.Count; j++)
            for (int i = 0; i < j; i++)
                if (decades[j].value - decades[i].value > best.rise) best = (decades[j].value - decades[i].value, decades[j].from);
        return decades.Count < 2 ? (0, 0) : best;
    }

    /// <summary>Each goal the packs are held to, with its measured figure and whether it holds.</summary>
    public static List<(string goal, string figure, bool holds)> Goals(int campaign, List<RatedLevel> levels, int ringsMissing)
    {
        var goals = new List<(string, string, bool)>();
        foreach (var s in Skill.All)
        {
            var d = Decades(levels, s.Name);
            var (winRise, winAt) = LargestRise(d.Select(x => (x.from, x.win)).ToList());
            var (spareRise, spareAt) = LargestRise(d.Select(x => (x.from, x.spare)).ToList());
            goals.Add(($"{s.Name}: no ten levels won more often than an earlier ten by more than {WinStep:0.00}",
                string.Create(Inv, $"largest rise {winRise:+0.00;-0.00} (levels {winAt}-{winAt + 9})"), winRise <= WinStep + 1e-9));
            goals.Add(($"{s.Name}: no ten levels with more spare balloons than an earlier ten by more than {SpareStep:0.0}",
                string.Create(Inv, $"largest rise {spareRise:+0.00;-0.00} (levels {spareAt}-{spareAt + 9})"), spareRise <= SpareStep + 1e-9));
        }
        if (campaign == 1)
        {
            var early = levels.Where(l => l.Level <= 30).ToList();
            int novice = early.Count(l => l.Step == 0);
            goals.Add(("levels 1-30 rated novice", $"{novice}/{early.Count}", novice == early.Count));
            var lazy = levels.Where(l => l.Level >= 5 && l.Profiles.TryGetValue("casual", out var c) && c.Seeds > 0 && c.OneBalloonWins * 3 > c.Seeds).Select(l => l.Level).ToList();
            goals.Add(("from level 5 on, no level won with one balloon in more than a third of the casual runs",
                lazy.Count == 0 ? "none" : $"{lazy.Count} levels: {Short(lazy)}", lazy.Count == 0));
        }
        var weak = levels.Where(l => l.Profiles.TryGetValue("expert", out var e) && e.Wins < e.Seeds * 8 / 9).Select(l => l.Level).ToList();
        int expertSeeds = levels.Select(l => l.Profiles.GetValueOrDefault("expert")?.Seeds ?? 0).DefaultIfEmpty(0).Max();
        goals.Add(($"every level won by expert in at least 8 in 9 of its games ({expertSeeds} played)", weak.Count == 0 ? "all" : $"{weak.Count} below: {Short(weak)}", weak.Count == 0));
        if (campaign == 3)
        {
            var last = levels.Where(l => l.Level > 90).ToList();
            int hardEnough = last.Count(l => l.Step >= 2);
            goals.Add(("levels 91-100 rated skilled or expert", $"{hardEnough}/{last.Count}", hardEnough == last.Count));
        }
        var jumps = new List<int>();
        for (int i = 1; i < levels.Count; i++)
            if (levels[i].Level == levels[i - 1].Level + 1 && levels[i].Step - levels[i - 1].Step > 1 && !levels[i].Hard) jumps.Add(levels[i].Level);
        goals.Add(("the rating rises by at most one step from a level to the next, but at hard levels", jumps.Count == 0 ? "no jump" : $"{jumps.Count} jumps at {Short(jumps)}", jumps.Count == 0));
        goals.Add(("every ring a level declares is created", ringsMissing == 0 ? "all" : $"{ringsMissing} rings never created", ringsMissing == 0));
        return goals;
    }

    static string Short(List<int> levels) => string.Join(" ", levels.Take(15)) + (levels.Count > 15 ? " …" : "");

    /// <summary>Ten-level means for each profile, as a markdown table: win share / spare balloons.</summary>
    public static string DecadeTable(List<RatedLevel> levels)
    {
        var sb = new StringBuilder("| levels |");
        foreach (var s in Skill.All) sb.Append($" {s.Name} |");
        sb.Append("\n|---|" + string.Concat(Enumerable.Repeat("---|", Skill.All.Count)) + "\n");
        var bySkill = Skill.All.Select(s => Decades(levels, s.Name)).ToList();
        for (int i = 0; i < bySkill[0].Count; i++)
        {
            sb.Append($"| {bySkill[0][i].from}-{bySkill[0][i].from + 9} |");
            foreach (var d in bySkill) sb.Append(i < d.Count ? string.Create(Inv, $" {d[i].win:0.00} / {d[i].spare:0.0} |") : " |");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static void Plot(string path, int campaign, List<RatedLevel> levels)
    {
        var plot = new ScottPlot.Plot();
        double[] xs = levels.Select(l => (double)l.Level).ToArray();
        foreach (var s in Skill.All)
        {
            var ys = levels.Select(l => 100.0 * (l.Profiles.GetValueOrDefault(s.Name)?.WinRate ?? 0)).ToArray();
            var dots = plot.Add.Scatter(xs, ys);
            dots.LineWidth = 0;
            dots.MarkerSize = 3;
            var smooth = plot.Add.Scatter(xs, Report.Smooth(ys));
            smooth.LegendText = $"{s.Name} (mean of 10 levels)";
            smooth.LineWidth = 3;
            smooth.MarkerSize = 0;
            smooth.Color = dots.Color;
        }
        foreach (var l in levels.Where(l => l.Breather))
        {
            var line = plot.Add.VerticalLine(l.Level);
            line.LineWidth = 1;
            line.Color = ScottPlot.Colors.Gray.WithAlpha(0.35);
        }
        foreach (var l in levels.Where(l => l.Hard))
        {
            var line = plot.Add.VerticalLine(l.Level);
            line.LineWidth = 2;
            line.Color = ScottPlot.Colors.Red.WithAlpha(0.5);
        }
        int Seeds(string skill) => levels.Select(l => l.Profiles.GetValueOrDefault(skill)?.Seeds ?? 0).DefaultIfEmpty(0).Max();
        plot.Title($"Campaign {campaign}: wins per player profile, {Seeds("novice")} rating seeds (expert {Seeds("expert")}); grey: breathers, red: hard levels");
        plot.Axes.Bottom.Label.Text = "level (as numbered on the map)";
        plot.Axes.Left.Label.Text = "wins, % of rating seeds";
        plot.Axes.SetLimitsY(-3, 103);
        plot.Axes.SetLimitsX(0, 101);
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 1200, 600);
    }
}
