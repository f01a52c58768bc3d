namespace BalloonField.Bench.Ratios;

/// <summary>
/// The window goals, each the game's own window loop against a bare Raylib-cs loop with the same window
/// flags at the same window size on the same virtual screen, their runs alternated: the busy level's frame cost
/// unpaced, in wall time and in CPU time (the software renderer's threads included), the rate it holds paced at
/// 60 fps, the time from process start to the first drawn menu frame, and resident memory.
/// </summary>
public sealed class WindowLines : IRatioGroup
{
    public int Order => 30;
    public bool NeedsDisplay => true;
    public IReadOnlyList<string> Lines { get; } = ["window-vs-bare", "window-cpu-vs-bare", "window-fps", "start-vs-bare", "rss-vs-bare"];

    public IEnumerable<RatioLine> Run(RatioOptions options)
    {
        const string frames = "900";
        if (options.Wants("window-vs-bare") || options.Wants("window-cpu-vs-bare") || options.Wants("rss-vs-bare"))
        {
            var (ours, theirs) = WindowPrograms.Pairs(options.Scaled(5), ["level", "--frames", frames], ["--frames", frames]);
            yield return new RatioLine("window-vs-bare", Ratio(ours, theirs, r => r.MeanMs), Goal.Max(1.5));
            // Wall time follows how much of the machine the renderer's threads get; the CPU they and the game
            // spend on a frame does not.
            yield return new RatioLine("window-cpu-vs-bare", Ratio(ours, theirs, r => r.CpuMs), Goal.Max(1.3));
            yield return new RatioLine("rss-vs-bare", Ratio(ours, theirs, r => r.RssMb), Goal.Max(1.2));
        }
        if (options.Wants("window-fps"))
        {
            // Paced as the game plays: a frame that misses its 1/60 s shows as a lower rate. The goal is 60, less
            // only the slack the bare loop shows paced the same way beside it (raylib's pacing, the machine's load).
            var (ours, theirs) = WindowPrograms.Pairs(options.Scaled(3), ["level", "--seconds", "10"], ["--seconds", "10"]);
            yield return new RatioLine("window-fps", Median(ours, r => r.Fps), Goal.Min(Math.Round(Math.Min(60, Median(theirs, r => r.Fps)), 2)));
        }
        if (options.Wants("start-vs-bare"))
        {
            WindowPrograms.Run(WindowPrograms.Game, "menu");      // the first start also fills the disk cache
            WindowPrograms.Run(WindowPrograms.Bare, "--frames", "1");
            var (ours, theirs) = WindowPrograms.Pairs(options.Scaled(10), ["menu"], ["--frames", "1"]);
            yield return new RatioLine("start-vs-bare", Ratio(ours, theirs, r => r.FirstFrameMs), Goal.Max(1.2));
        }
    }

    public static double Median(List<WindowPrograms.Result> runs, Func<WindowPrograms.Result, double> field) =>
        Alternation.Median(runs.Select(field));

    public static double Ratio(List<WindowPrograms.Result> ours, List<WindowPrograms.Result> theirs, Func<WindowPrograms.Result, double> field) =>
        Median(ours, field) / Median(theirs, field);
}
