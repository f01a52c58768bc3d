using System.Diagnostics;
using System.Text;
using BalloonField.Game;
using Spectre.Console;

namespace BalloonField.RecordFuzz;

/// <summary>
/// Feeds the record reader seeded mutations of every record of the family and of the shipped level packs,
/// as bytes (a file) and as text (a resource). A read must either give a record or fail with the reader's
/// own <see cref="RecordFormatException"/>, and no input may take a second.
///
///   dotnet run -c Release --project tools/RecordFuzz -- [--inputs N] [--seed S] [--keep DIR]
/// </summary>
public static class Program
{
    static readonly TimeSpan TooSlow = TimeSpan.FromSeconds(1);

    public static int Main(string[] args)
    {
        int inputs = 100_000, seed = 20261223;
        string? keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--inputs" when i + 1 < args.Length: inputs = int.Parse(args[++i]); break;
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i]); break;
                case "--keep" when i + 1 < args.Length: keep = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: RecordFuzz [--inputs N] [--seed S] [--keep DIR]");
                    return 2;
            }
        }

        var seeds = Seeds.All();
        var random = new Random(seed);
        var mutator = new Mutator(random, seeds);
        long read = 0, refused = 0, bytesFed = 0;
        var others = new Dictionary<string, int>();
        var perSeed = seeds.ToDictionary(s => s.Name, _ => 0);
        var slowest = (time: TimeSpan.Zero, seed: "", input: Array.Empty<byte>());
        int slow = 0;
        var failures = new List<(string what, byte[] input)>();
        var clock = Stopwatch.StartNew();

        // Warm the reader up so the first input's time is not the JIT's.
        foreach (var s in seeds) s.ReadBytes(s.Bytes);

        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{inputs} inputs", maxValue: inputs);
                for (int n = 0; n < inputs; n++)
                {
                    var s = seeds[random.Next(seeds.Count)];
                    perSeed[s.Name]++;
                    var input = mutator.Mutate(s.Bytes);
                    bytesFed += input.Length;
                    bool asText = (n & 1) == 1;
                    var watch = Stopwatch.StartNew();
                    try
                    {
                        if (asText) s.ReadText(Encoding.UTF8.GetString(input)); else s.ReadBytes(input);
                        read++;
                    }
                    catch (RecordFormatException) { refused++; }
                    catch (Exception e)
                    {
                        var key = e.GetType().FullName + ": " + e.Message.Split('\n')[0];
                        others[key] = others.GetValueOrDefault(key) + 1;
                        if (failures.Count < 20) failures.Add((key, input));
                    }
                    watch.Stop();
                    if (watch.Elapsed > slowest.time) slowest = (watch.Elapsed, s.Name, input);
                    if (watch.Elapsed > TooSlow)
                    {
                        slow++;
                        if (failures.Count < 20) failures.Add(($"{watch.Elapsed.TotalMilliseconds:0} ms on a {s.Name}", input));
                    }
                    if (n % 500 == 0) task.Value = n;
                }
                task.Value = inputs;
            });
        clock.Stop();

        var table = new Table().AddColumns("figure", "value");
        table.AddRow("inputs (half as bytes, half as text)", inputs.ToString());
        table.AddRow("seeds", string.Join(", ", perSeed.Select(p => $"{p.Key} {p.Value}")));
        table.AddRow("read as a record", read.ToString());
        table.AddRow("refused with RecordFormatException", refused.ToString());
        table.AddRow("any other exception", others.Values.Sum().ToString());
        table.AddRow("inputs over 1 s", slow.ToString());
        table.AddRow("slowest input", $"{slowest.time.TotalMilliseconds:0.0} ms ({slowest.seed}, {slowest.input.Length} bytes)");
        table.AddRow("bytes fed", $"{bytesFed / 1e6:0} MB");
        table.AddRow("time", $"{clock.Elapsed.TotalSeconds:0} s");
        AnsiConsole.Write(table);
        foreach (var (what, count) in others) AnsiConsole.MarkupLineInterpolated($"[red]{count} × {what}[/]");

        if (keep != null && failures.Count > 0)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < failures.Count; i++) File.WriteAllBytes(Path.Combine(keep, $"failure-{i}.xml"), failures[i].input);
            AnsiConsole.MarkupLineInterpolated($"failing inputs written to {keep}");
        }
        return others.Count == 0 && slow == 0 ? 0 : 1;
    }
}
