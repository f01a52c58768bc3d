using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using BalloonField.Bot;
using Spectre.Console;

namespace BalloonField.LevelBotTool;

/// <summary>Hands the jobs to worker processes, shows the progress, and reports per level.</summary>
static class Runner
{
    public static int Run(Options o)
    {
        var jobs = new List<Job>();
        var groups = o.FreePlay ? new[] { 0, 1, 2, 3 } : o.Packs.ToArray();
        foreach (int g in groups)
            for (int level = o.FirstLevel; level <= o.LastLevel; level++)
                foreach (var (skill, seeds) in Plays(o))
                    foreach (int seed in seeds)
                        jobs.Add(new Job(o.FreePlay, g, level, seed, skill));
        if (o.From != null) return Rate(o, new(), new(), Stopwatch.StartNew(), 0);
        var results = Play(o, jobs, out var errors, out var clock, out int workers);
        if (o.Rate || o.TunePeople) return Rate(o, results, errors, clock, workers);

        int failed = 0;
        foreach (int g in groups)
        {
            var rows = Enumerable.Range(o.FirstLevel, o.LastLevel - o.FirstLevel + 1)
                .Select(level => LevelRow.Of(level, Enumerable.Range(1, o.Seeds).Select(s => results.TryGetValue(new Job(o.FreePlay, g, level, s, o.Skill), out var r) ? r : null).OfType<BotResult>().ToList()))
                .ToList();
            string name = o.FreePlay ? $"free play, {Report.Difficulty(g)}" : $"campaign {g}";
            Console.WriteLine();
            Console.WriteLine($"{name}, {o.Skill}: {rows.Sum(r => r.Wins)}/{rows.Sum(r => r.Seeds)} won");
            foreach (var r in rows) Console.WriteLine(r.Line(o.FreePlay ? "run level" : "level"));
            if (!o.FreePlay)
            {
                var breathers = Report.Breathers(g);
                failed += rows.Count(r => r.Wins * 3 < r.Seeds * 2);
                Console.WriteLine(Report.CurveLine(rows, breathers));
            }
            if (o.Tune) Tuner.Update(Path.Combine(o.TuningDir, $"campaign-{g}.txt"), g, rows, Report.Breathers(g), o.FixOnly);
            Report.AllRows[g] = rows;
        }
        if (o.FreePlay && o.WriteFiles)
        {
            Directory.CreateDirectory(o.OutDir);
            Report.WriteFreePlayCsv(Path.Combine(o.OutDir, "freeplay.csv"), Report.AllRows);
            Report.PlotFreePlay(Path.Combine(o.OutDir, "freeplay.png"), Report.AllRows);
        }
        Console.WriteLine();
        Console.WriteLine($"{jobs.Count} games in {clock.Elapsed.TotalSeconds:0} s on {workers} workers" + (o.FreePlay ? "" : $"; levels won in fewer than 2 of 3 of their seeds: {failed}"));
        return errors.IsEmpty ? 0 : 1;
    }

    /// <summary>Which profiles play on which seeds: one profile on the tuning seeds, or every profile on the rating seeds.</summary>
    public static List<(string skill, int[] seeds)> Plays(Options o)
    {
        if (!o.Rate && !o.TunePeople) return new() { (o.Skill, Enumerable.Range(1, o.Seeds).ToArray()) };
        int each = Math.Max(Options.RatingSeeds, o.Seeds);
        int first = o.Rate && !o.OnTuningSeeds ? Options.FirstRatingSeed : 1;
        return Skill.All.Select(s => (s.Name, Enumerable.Range(first, s == Skill.Expert ? Math.Max(Options.ExpertRatingSeeds, each) : each).ToArray())).ToList();
    }

    static int Rate(Options o, ConcurrentDictionary<Job, BotResult> results, ConcurrentBag<string> errors, Stopwatch clock, int workers)
    {
        var plays = Plays(o);
        foreach (int g in o.Packs)
        {
            var pack = LevelBot.ShippedPack(g).levels!;
            var breathers = Report.Breathers(g);
            var levels = new List<RatedLevel>();
            if (o.From != null)
                levels = Rating.ReadCsv(Path.Combine(o.From, $"campaign-{g}.csv")).Where(l => l.Level >= o.FirstLevel && l.Level <= o.LastLevel).ToList();
            else
                for (int level = o.FirstLevel; level <= o.LastLevel; level++)
                {
                    var profiles = plays.ToDictionary(p => p.skill, p => ProfileRow.Of(p.seeds
                        .Select(s => results.TryGetValue(new Job(false, g, level, s, p.skill), out var r) ? r : null).OfType<BotResult>().ToList()));
                    levels.Add(new RatedLevel(level, profiles, breathers.Contains(level), pack[level - 1].mark == BalloonField.Game.LevelMarks.Hard));
                }
            Console.WriteLine();
            var tuning = Path.Combine(o.TuningDir, $"campaign-{g}.txt");
            if (o.Mend) GoalMender.Update(tuning, g, levels, pack, o.MarksOnly);
            else if (o.TunePeople) PeopleTuner.Update(tuning, g, levels, pack, o.FixOnly);
            Console.WriteLine(o.From != null ? $"campaign {g}, mended from {o.From}:"
                : $"campaign {g}, {(o.Rate ? "rated" : "tuned")} on seeds {plays[0].seeds[0]}+ ({string.Join(", ", plays.Select(p => $"{p.skill} {p.seeds.Length}"))}):");
            foreach (var l in levels)
                Console.WriteLine($"level {l.Level,3}: {string.Join("  ", Skill.All.Select(p => $"{p.Name} {l.Profiles[p.Name].Wins}/{l.Profiles[p.Name].Seeds}"))}  rated {l.Rating}{(l.Hard ? ", hard level" : "")}{(l.Breather ? ", breather" : "")}");
            Console.WriteLine();
            Console.WriteLine("ten-level means (breathers left out), wins / spare balloons:");
            Console.Write(Rating.DecadeTable(levels));
            Console.WriteLine();
            int ringsMissing = pack.Sum(BalloonField.Game.LevelCheck.RingsLeftOut);
            foreach (var (goal, figure, holds) in Rating.Goals(g, levels, ringsMissing))
                Console.WriteLine($"  [{(holds ? "holds" : "MISSED")}] {goal}: {figure}");
            bool whole = o.FirstLevel == 1 && o.LastLevel == 100;
            if (o.WriteFiles && o.From == null && (o.TunePeople || whole || o.OnTuningSeeds))
            {
                Directory.CreateDirectory(o.OutDir);
                Rating.WriteCsv(Path.Combine(o.OutDir, $"campaign-{g}.csv"), levels);
                if (whole && o.Rate) Rating.Plot(Path.Combine(o.OutDir, $"campaign-{g}.png"), g, levels);
            }
        }
        Console.WriteLine();
        if (o.From == null) Console.WriteLine($"{results.Count} games in {clock.Elapsed.TotalSeconds:0} s on {workers} workers");
        return errors.IsEmpty ? 0 : 1;
    }

    static ConcurrentDictionary<Job, BotResult> Play(Options o, List<Job> jobs, out ConcurrentBag<string> errors, out Stopwatch clock, out int workers)
    {
        var results = new ConcurrentDictionary<Job, BotResult>();
        var errs = errors = new ConcurrentBag<string>();
        clock = Stopwatch.StartNew();
        int w = workers = Math.Min(o.Workers, jobs.Count);
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{jobs.Count} games on {w} workers", maxValue: jobs.Count);
                var queue = new ConcurrentQueue<Job>(jobs);
                var threads = Enumerable.Range(0, w).Select(_ => Task.Run(() => Drive(queue, results, errs, () => task.Increment(1)))).ToArray();
                Task.WaitAll(threads);
            });
        foreach (var e in errors) Console.Error.WriteLine(e);
        return results;
    }

    /// <summary>A game that takes longer than this on the wall clock is stopped and reported.</summary>
    static readonly TimeSpan JobLimit = TimeSpan.FromSeconds(300);

    static void Drive(ConcurrentQueue<Job> queue, ConcurrentDictionary<Job, BotResult> results, ConcurrentBag<string> errors, Action done)
    {
        var worker = StartWorker();
        while (queue.TryDequeue(out var job))
        {
            worker.StandardInput.WriteLine(job.ToString());
            worker.StandardInput.Flush();
            var read = worker.StandardOutput.ReadLineAsync();
            if (!read.Wait(JobLimit))
            {
                errors.Add($"{job}: no answer within {JobLimit.TotalSeconds:0} s; worker stopped");
                worker.Kill();
                worker.Dispose();
                worker = StartWorker();
                done();
                continue;
            }
            var line = read.Result;
            if (line == null)
            {
                errors.Add($"{job}: the worker stopped");
                worker.Dispose();
                worker = StartWorker();
                done();
                continue;
            }
            try { results[job] = ResultLine.Read(line); }
            catch (InvalidOperationException e) { errors.Add($"{job}: {e.Message}"); }
            done();
        }
        worker.StandardInput.Close();
        worker.WaitForExit();
        worker.Dispose();
    }

    /// <summary>This program again, as a worker: through the dotnet host when that is what runs us.</summary>
    static Process StartWorker()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        info.ArgumentList.Add("--worker");
        return Process.Start(info) ?? throw new InvalidOperationException("could not start a worker");
    }
}
