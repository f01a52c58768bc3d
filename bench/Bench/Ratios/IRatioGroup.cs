namespace BalloonField.Bench.Ratios;

/// <summary>
/// A set of goal lines measured together. Every non-abstract implementation in this assembly is found and run
/// by the `ratios` command in Order; a group that needs a display runs under xvfb-run when none is set.
/// Add a group as its own file: nothing else needs to change.
/// </summary>
public interface IRatioGroup
{
    /// <summary>Where the group's lines come in the output, lowest first.</summary>
    int Order { get; }
    bool NeedsDisplay { get; }
    /// <summary>The names of the lines this group prints, for --only.</summary>
    IReadOnlyList<string> Lines { get; }
    /// <summary>Measures and yields each line as soon as it is known.</summary>
    IEnumerable<RatioLine> Run(RatioOptions options);
}

/// <summary>Options of one `ratios` run.</summary>
public sealed record RatioOptions(bool Quick, IReadOnlySet<string> Only)
{
    /// <summary>More samples for a full run, fewer for a quick look.</summary>
    public int Scaled(int full) => Quick ? Math.Max(1, full / 5) : full;
    public bool Wants(string line) => Only.Count == 0 || Only.Contains(line);
    /// <summary>Lines that take many minutes run only when named in --only.</summary>
    public bool Named(string line) => Only.Contains(line);
    /// <summary>How long the long memory run plays (--minutes).</summary>
    public double Minutes { get; init; } = 30;
}
