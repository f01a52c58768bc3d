namespace BalloonField.Bench.Ratios;

/// <summary>
/// Memory over a long play: the game's window walked through by a seeded pointer for 30 minutes
/// (bench/WindowBench `play`), resident memory sampled every minute. rss-30min-growth is the last three
/// samples' median over the median of minutes 4 to 6 (after the first visits have loaded what they load);
/// rss-30min-max-vs-bare is the highest sample over the bare loop's resident memory, measured before and after.
/// They take half an hour, so they run only when named: `ratios --only rss-30min-growth,rss-30min-max-vs-bare`.
/// </summary>
public sealed class LongPlayLines : IRatioGroup
{
    public int Order => 40;
    public bool NeedsDisplay => true;
    public IReadOnlyList<string> Lines { get; } = ["rss-30min-growth", "rss-30min-max-vs-bare"];

    public IEnumerable<RatioLine> Run(RatioOptions options)
    {
        if (!options.Named("rss-30min-growth") && !options.Named("rss-30min-max-vs-bare")) yield break;
        var bare = new List<double>();
        for (int i = 0; i < 2; i++) bare.Add(WindowPrograms.Run(WindowPrograms.Bare, "--frames", "900").RssMb);
        var samples = new List<(double minute, double mb)>();
        WindowPrograms.Run(line =>
        {
            // sample SECONDS rss-mb R ...
            var f = line.Split(' ');
            if (f[0] == "walk") Console.Error.WriteLine("  " + line);
            if (f.Length < 4 || f[0] != "sample") return;
            double minute = double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) / 60;
            double mb = double.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture);
            samples.Add((minute, mb));
            Console.Error.WriteLine(FormattableString.Invariant($"  minute {minute:0}: {mb:0.0} MB"));
        }, WindowPrograms.Game, "play", "--minutes", options.Minutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < 2; i++) bare.Add(WindowPrograms.Run(WindowPrograms.Bare, "--frames", "900").RssMb);
        if (samples.Count == 0) throw new InvalidOperationException("the long play printed no memory samples");

        // A shortened run (--minutes) scales the settling window with it.
        double scale = options.Minutes / 30;
        var settled = samples.Where(s => s.minute >= 4 * scale && s.minute <= 6 * scale).Select(s => s.mb).ToList();
        if (settled.Count == 0) settled = [samples[0].mb];
        var last = samples.TakeLast(3).Select(s => s.mb);
        if (options.Named("rss-30min-growth"))
            yield return new RatioLine("rss-30min-growth", Alternation.Median(last) / Alternation.Median(settled), Goal.Max(1.05));
        if (options.Named("rss-30min-max-vs-bare"))
            yield return new RatioLine("rss-30min-max-vs-bare", samples.Max(s => s.mb) / Alternation.Median(bare), Goal.Max(1.2));
    }
}
