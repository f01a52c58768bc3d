using System.Globalization;

namespace BalloonField.Bench.Ratios;

/// <summary>One goal's result: `name measured goal`, the goal written as "<=N" or ">=N", and "missed" after a
/// goal not met (a figure rounded to its goal's bound could be either).</summary>
public readonly record struct RatioLine(string Name, double Measured, Goal Goal)
{
    public bool Met => Goal.IsMetBy(Measured);

    public override string ToString() =>
        $"{Name} {Measured.ToString(Measured >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture)} {Goal}{(Met ? "" : " missed")}";
}

/// <summary>An upper or lower bound.</summary>
public readonly record struct Goal(double Bound, bool AtMost)
{
    public static Goal Max(double bound) => new(bound, true);
    public static Goal Min(double bound) => new(bound, false);
    public bool IsMetBy(double measured) => AtMost ? measured <= Bound : measured >= Bound;
    public override string ToString() => (AtMost ? "<=" : ">=") + Bound.ToString("0.###", CultureInfo.InvariantCulture);
}
