using System.Diagnostics;

namespace BalloonField.Bench.Ratios;

/// <summary>Helpers for measuring side by side: runs alternate, and medians shrug off the machine's noise.</summary>
public static class Alternation
{
    /// <summary>Runs each contender once per round, in turn, for a number of rounds; each call returns one sample.</summary>
    public static List<double>[] Rounds(int rounds, params Func<double>[] contenders)
    {
        var samples = contenders.Select(_ => new List<double>(rounds)).ToArray();
        for (int r = 0; r < rounds; r++)
        {
            // Swap who goes first every round, so warming caches favours neither.
            for (int k = 0; k < contenders.Length; k++)
            {
                int i = r % 2 == 0 ? k : contenders.Length - 1 - k;
                samples[i].Add(contenders[i]());
            }
        }
        return samples;
    }

    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
