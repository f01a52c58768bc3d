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
                for (int seed = 1; seed <= o.Seeds; seed++)
                    jobs.Add(new Job(o.FreePlay, g, level, seed));

        var results = new ConcurrentDictionary<Job, BotResult>();
        var errors = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        int workers = Math.Min(o.Workers, jobs.Count);
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{jobs.Count} games on {workers} workers", maxValue: jobs.Count);
                var queue = new ConcurrentQueue<Job>(jobs);
                var threads = Enumerable.Range(0, workers).Select(_ => Task.Run(() => Drive(queue, results, errors, () => task.Increment(1)))).ToArray();
                Task.WaitAll(threads);
            });
        foreach (var e in errors) Console.Error.WriteLine(e);

        int failed = 0;
        foreach (int g in groups)
        {
            var rows = Enumerable.Range(o.FirstLevel, o.LastLevel - o.FirstLevel + 1)
                .Select(level => LevelRow.Of(level, Enumerable.Range(1, o.Seeds).Select(s => results.TryGetValue(new Job(o.FreePlay, g, level, s), out var r) ? r : null).OfType<BotResult>().ToList()))
                .ToList();
            string name = o.FreePlay ? $"free play, {Report.Difficulty(g)}" : $"campaign {g}";
            Console.WriteLine();
            Console.WriteLine($"{name}: {rows.Sum(r => r.Wins)}/{rows.Sum(r => r.Seeds)} won");
            foreach (var r in rows) Console.WriteLine(r.Line(o.FreePlay ? "run level" : "level"));
            if (!o.FreePlay)
            {
                var breathers = Report.Breathers(g);
                failed += rows.Count(r => r.Wins * 3 < r.Seeds * 2);
                Console.WriteLine(Report.CurveLine(rows, breathers));
                if (o.WriteFiles && o.FirstLevel == 1 && o.LastLevel == 100)
                {
                    Directory.CreateDirectory(o.OutDir);
                    Report.WriteCampaignCsv(Path.Combine(o.OutDir, $"campaign-{g}.csv"), rows, breathers);
                    Report.PlotCampaign(Path.Combine(o.OutDir, $"campaign-{g}.png"), g, rows, breathers);
                }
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
