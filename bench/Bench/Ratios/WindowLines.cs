namespace BalloonField.Bench.Ratios;

/// <summary>
/// The window goals, each the game's own window loop against a bare Raylib-cs loop with the same window
/// flags on the same virtual screen, their runs alternated: the busy level's frame cost unpaced, the rate it
/// holds paced at 60 fps, the time from process start to the first drawn menu frame, and resident memory.
/// </summary>
public sealed class WindowLines : IRatioGroup
{
    public int Order => 30;
    public bool NeedsDisplay => true;
    public IReadOnlyList<string> Lines { get; } = ["window-vs-bare", "window-fps", "start-vs-bare", "rss-vs-bare"];

    public IEnumerable<RatioLine> Run(RatioOptions options)
    {
        string game = WindowPrograms.Game, bare = WindowPrograms.Bare;
        const string frames = "900";
        if (options.Wants("window-vs-bare") || options.Wants("rss-vs-bare"))
        {
            var ours = new List<WindowPrograms.Result>();
            var theirs = new List<WindowPrograms.Result>();
            Alternation.Rounds(options.Scaled(5),
                () => Keep(ours, WindowPrograms.Run(game, "level", "--frames", frames)),
                () => Keep(theirs, WindowPrograms.Run(bare, "--frames", frames)));
            yield return new RatioLine("window-vs-bare", Alternation.Median(ours.Select(r => r.MeanMs)) / Alternation.Median(theirs.Select(r => r.MeanMs)), Goal.Max(1.5));
            yield return new RatioLine("rss-vs-bare", Alternation.Median(ours.Select(r => r.RssMb)) / Alternation.Median(theirs.Select(r => r.RssMb)), Goal.Max(1.2));
        }
        if (options.Wants("window-fps"))
        {
            // Paced as the game plays: a frame that misses its 1/60 s shows as a lower rate. The goal is 60, less
            // only the slack the bare loop shows paced the same way beside it (raylib's pacing, the machine's load).
            var fps = Alternation.Rounds(options.Scaled(3),
                () => WindowPrograms.Run(game, "level", "--seconds", "10").Fps,
                () => WindowPrograms.Run(bare, "--seconds", "10").Fps);
            yield return new RatioLine("window-fps", Alternation.Median(fps[0]), Goal.Min(Math.Round(Math.Min(60, Alternation.Median(fps[1])), 2)));
        }
        if (options.Wants("start-vs-bare"))
        {
            WindowPrograms.Run(game, "menu");      // the first start also fills the disk cache
            WindowPrograms.Run(bare, "--frames", "1");
            var starts = Alternation.Rounds(options.Scaled(10),
                () => WindowPrograms.Run(game, "menu").FirstFrameMs,
                () => WindowPrograms.Run(bare, "--frames", "1").FirstFrameMs);
            yield return new RatioLine("start-vs-bare", Alternation.Median(starts[0]) / Alternation.Median(starts[1]), Goal.Max(1.3));
        }
    }

    static double Keep(List<WindowPrograms.Result> into, WindowPrograms.Result r)
    {
        into.Add(r);
        return r.MeanMs;
    }
}
