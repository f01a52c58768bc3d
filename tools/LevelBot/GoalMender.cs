using BalloonField.Bot;
using BalloonField.Game;
using BalloonField.PackTuning;

namespace BalloonField.LevelBotTool;

/// <summary>
/// Mends a campaign from many games on the tuning seeds, changing only the levels whose figures put one of the
/// rating's goals at risk. The rating plays a dozen games a profile, so a figure that only just meets its goal on
/// the tuning seeds misses it on the rating seeds about half the time: each goal is held here with a margin.
/// </summary>
static class GoalMender
{
    /// <summary>The most a later ten may beat an earlier ten by on the tuning seeds, well under the rating's steps
    /// (0.10 and 0.5); a win curve is held lower still where chance spreads its means more (<see cref="WinSlack"/>).</summary>
    public const double WinMargin = 0.03, SpareMargin = 0.2;
    /// <summary>How many chance spreads of the difference of two ten-level means a win curve keeps under its step.</summary>
    public const double Spread = 1.5;
    /// <summary>Casual one-balloon wins above this share are likely to show as more than a third of the rating's games.</summary>
    public const double LazyShare = 0.2;
    /// <summary>Campaign 1's first thirty must be rated novice: eight wins in twelve, which a 0.85 novice gets 98% of the time.</summary>
    public const double NoviceEarly = 0.85;
    /// <summary>Levels are marked hard, the likeliest jumps first, until the jumps a rating would still see at the
    /// levels left unmarked add up to less than this.</summary>
    public const double JumpBudget = 0.15;
    /// <summary>A level is eased for the expert where a rating would see it won in fewer than 8 of 9 games this often,
    /// and by two balloons where it would five times as often.</summary>
    public const double ExpertRisk = 0.04;

    const int MostBalloons = 16;
    const double CrowdedSpare = 3.5, CalmSpare = 2.5, Damping = 0.6;
    const int MostPerDecade = 3;

    /// <summary>What one round does to a level, before it becomes a tuning line.</summary>
    sealed class Plan
    {
        public int Ease;
        public bool Harden, Lazy, Calm, ForExpert;
    }

    /// <param name="marksOnly">Set only the hard marks, from the games of the levels as they are: the last step of
    /// a tuning, so that the marks belong to the levels shipped.</param>
    public static void Update(string file, int campaign, List<RatedLevel> levels, IReadOnlyList<SaveFile> pack, bool marksOnly = false)
    {
        var changes = TuningFile.Read(file);
        if (marksOnly)
        {
            Mark(file, changes, levels);
            return;
        }
        var plans = levels.ToDictionary(l => l.Level, _ => new Plan());
        foreach (var l in levels)
        {
            var plan = plans[l.Level];
            var expert = l.Profiles["expert"];
            // One game lost in many is what a level the expert wins 99 times in a hundred shows now and then: balloons
            // for every such loss would pile up round after round. What counts is how likely a rating is to fail it.
            double fail = ExpertFails(expert);
            if (fail > ExpertRisk) (plan.Ease, plan.ForExpert) = (fail > 5 * ExpertRisk ? 2 : 1, true);
            if (campaign == 1 && l.Level <= 30 && l.Profiles["novice"].WinRate < NoviceEarly) plan.Ease = Math.Max(plan.Ease, 1);
            var casual = l.Profiles["casual"];
            if (campaign == 1 && l.Level >= 5 && casual.Seeds > 0 && (double)casual.OneBalloonWins / casual.Seeds > LazyShare) plan.Lazy = true;
            if (campaign == 3 && l.Level > 90 && casual.WinRate >= 0.5) plan.Harden = true;
        }
        foreach (var skill in Skill.All.Select(s => s.Name))
        {
            Curve(levels, plans, skill, r => r.WinRate, WinMargin, spare: false);
            Curve(levels, plans, skill, r => r.Spare, SpareMargin, spare: true);
        }

        foreach (var l in levels)
        {
            var def = pack[l.Level - 1];
            var plan = plans[l.Level];
            var line = changes.GetValueOrDefault(l.Level);
            if (plan.Lazy)
            {
                // A field frozen for one big balloon first loses the freeze; then it gets a slow striker more.
                if (def.freeze_count > 0 && !line.NoFreeze) line = line with { NoFreeze = true };
                else if (line.Calm > -2) line = line with { Calm = line.Calm - 1 };
                else if (PeopleTuner.CanRaise(def)) line = line with { Target = line.Target + 5 };
            }
            // An expert who loses with balloons to spare on average is beaten by the strikers, not the count. A
            // weaker player is eased with balloons: a striker fewer would let one balloon win again.
            if (plan.Ease > 0)
                line = def.bubble_count >= MostBalloons || plan.ForExpert && l.Profiles["expert"].Spare >= CrowdedSpare ? line with { Calm = line.Calm + 1 } : line with { Change = line.Change + plan.Ease };
            else if (plan.Calm && !plan.Lazy) line = line with { Calm = line.Calm + 1 };
            else if (plan.Harden && !plan.Lazy)
                line = PeopleTuner.CanTake(def) ? line with { Change = line.Change - 1 } : line with { Calm = line.Calm - 1 };
            changes[l.Level] = line;
        }
        Mark(file, changes, levels);
    }

    static void Mark(string file, Dictionary<int, TuningLine> changes, List<RatedLevel> levels)
    {
        var risk = JumpRisks(levels);
        var hard = new HashSet<int>();
        double left = risk.Sum();
        foreach (int i in Enumerable.Range(0, risk.Length).OrderByDescending(i => risk[i]))
        {
            if (left < JumpBudget) break;
            hard.Add(i);
            left -= risk[i];
        }
        for (int i = 0; i < levels.Count; i++)
            changes[levels[i].Level] = changes.GetValueOrDefault(levels[i].Level) with { Hard = hard.Contains(i) };
        Tuner.Write(file, changes);
        Console.WriteLine($"hard marks: {hard.Count}; jumps a rating would see at the levels left unmarked, on average: {Math.Max(0, left):0.00}");
    }

    /// <summary>
    /// Where a profile's ten-level mean beats an earlier ten by more than the margin: if the earlier ten dip below
    /// their neighbours more than the later stand over theirs, the earlier are eased where that profile does worst,
    /// otherwise the later ten are hardened where it does best.
    /// </summary>
    static void Curve(List<RatedLevel> levels, Dictionary<int, Plan> plans, string skill, Func<ProfileRow, double> of, double margin, bool spare)
    {
        var decades = levels.Where(l => !l.Breather).GroupBy(l => (l.Level - 1) / 10).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();
        double Mean(List<RatedLevel> d) => d.Average(l => of(l.Profiles[skill]));
        var means = decades.Select(Mean).ToList();
        for (int j = 1; j < decades.Count; j++)
        {
            int low = Enumerable.Range(0, j).MinBy(i => means[i]);
            double excess = means[j] - means[low] - (spare ? margin : Math.Clamp(Report.WinRateStep - WinSlack(decades[low], decades[j], skill), 0, margin));
            if (excess <= 0) continue;
            // Whichever of the two stands further out from its neighbours is the one out of line.
            bool dip = Neighbours(means, low) - means[low] > means[j] - Neighbours(means, j)
                // Spare balloons are not taken where the expert runs out of them: the earlier ten get more instead.
                || spare && decades[j].Any(l => plans[l.Level].Ease > 0);
            // A level changed by a balloon moves its profile's win share by about 0.15 and its spare by about its win share.
            double PerLevel(RatedLevel l) => spare ? Math.Max(0.3, l.Profiles[skill].WinRate) : 0.15;
            // A round mends part of the excess, a few levels at a time: the estimates are rough and the steps a whole
            // balloon or striker, and a round that mends it all overshoots into the next goal.
            double wanted = Damping * excess;
            if (dip)
            {
                double moved = 0;
                foreach (var l in decades[low].Where(l => !plans[l.Level].Harden).OrderBy(l => of(l.Profiles[skill])).Take(MostPerDecade))
                {
                    if (moved >= wanted * decades[low].Count) break;
                    // A weaker player losing where the expert has balloons to spare is beaten by the strikers: a
                    // balloon more would only raise everyone's spare balloons.
                    if (!spare && l.Profiles["expert"].Spare >= CalmSpare) plans[l.Level].Calm = true;
                    else plans[l.Level].Ease = Math.Max(plans[l.Level].Ease, 1);
                    moved += PerLevel(l);
                }
            }
            else
            {
                double moved = 0;
                // Only where the expert keeps balloons to spare, so that hardening leaves the expert's wins alone.
                foreach (var l in decades[j].Where(l => l.Profiles["expert"].Spare >= 1.5 && plans[l.Level].Ease == 0 && !plans[l.Level].Calm).OrderByDescending(l => of(l.Profiles[skill])).Take(MostPerDecade))
                {
                    if (moved >= wanted * decades[j].Count) break;
                    plans[l.Level].Harden = true;
                    moved += PerLevel(l);
                }
            }
        }
    }

    /// <summary>
    /// The chance spread of the difference of two ten-level win means, on the rating's games and the tuning's
    /// together. Of two tens the novice wins half the time, rated on a dozen games a level, the later beats the
    /// earlier by 0.10 in one rating of sixteen, and a curve has many such pairs.
    /// </summary>
    public static double WinSlack(List<RatedLevel> a, List<RatedLevel> b, string skill)
    {
        int rated = skill == "expert" ? Options.ExpertRatingSeeds : Options.RatingSeeds;
        double Variance(List<RatedLevel> d) => d.Sum(l =>
        {
            var r = l.Profiles[skill];
            double p = r.WinRate;
            return p * (1 - p) * (1.0 / rated + 1.0 / Math.Max(1, r.Seeds));
        }) / ((double)d.Count * d.Count);
        return Spread * Math.Sqrt(Variance(a) + Variance(b));
    }

    static double Neighbours(List<double> means, int i) =>
        new[] { i - 1, i + 1 }.Where(k => k >= 0 && k < means.Count).Average(k => means[k]);

    /// <summary>For each level, the chance that a rating sees it two steps or more over the level before.</summary>
    public static double[] JumpRisks(List<RatedLevel> levels)
    {
        var steps = levels.Select(StepOdds).ToList();
        var risk = new double[levels.Count];
        for (int i = 1; i < levels.Count; i++)
        {
            if (levels[i].Level != levels[i - 1].Level + 1) continue;
            for (int a = 0; a < steps[i - 1].Length; a++)
                for (int b = a + 2; b < steps[i].Length; b++)
                    risk[i] += steps[i - 1][a] * steps[i][b];
        }
        return risk;
    }

    /// <summary>The chance that a rating sees the expert win fewer than 8 of 9 of its games.</summary>
    static double ExpertFails(ProfileRow expert)
    {
        int n = Options.ExpertRatingSeeds;
        return 1 - AtLeast(n, n * 8 / 9, Doubtful(expert));
    }

    /// <summary>A win share seen, with half a game of doubt each way: a level won in every game so far is not sure.</summary>
    static double Doubtful(ProfileRow r) => (r.Wins + 0.5) / (r.Seeds + 1);

    /// <summary>The chance of each rating step in the rating's games, from the win shares seen.</summary>
    static double[] StepOdds(RatedLevel l)
    {
        var odds = new double[Skill.All.Count + 1];
        double none = 1;
        for (int i = 0; i < Skill.All.Count; i++)
        {
            var r = l.Profiles[Skill.All[i].Name];
            double p = Doubtful(r);
            double passes = AtLeast(Options.RatingSeeds, (2 * Options.RatingSeeds + 2) / 3, p);
            odds[i] = none * passes;
            none *= 1 - passes;
        }
        odds[Skill.All.Count] = none;
        return odds;
    }

    static double AtLeast(int n, int k, double p)
    {
        double sum = 0;
        for (int x = k; x <= n; x++) sum += Choose(n, x) * Math.Pow(p, x) * Math.Pow(1 - p, n - x);
        return sum;
    }

    static double Choose(int n, int k)
    {
        double c = 1;
        for (int i = 1; i <= k; i++) c = c * (n - k + i) / i;
        return c;
    }
}
