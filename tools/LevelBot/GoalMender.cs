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
    /// <summary>How far under the rating's steps the tuning seeds' curves must stay.</summary>
    public const double WinMargin = 0.03, SpareMargin = 0.2;
    /// <summary>Casual one-balloon wins above this share are likely to show as more than a third of the rating's games.</summary>
    public const double LazyShare = 0.2;
    /// <summary>Campaign 1's first thirty must be rated novice: eight wins in twelve, which a 0.85 novice gets 98% of the time.</summary>
    public const double NoviceEarly = 0.85;
    /// <summary>A level whose rating would jump two steps in this share of ratings is marked hard.</summary>
    public const double JumpRisk = 0.12;

    const int MostBalloons = 16;
    const double CrowdedSpare = 3.5, CalmSpare = 2.5, Damping = 0.6;
    const int MostPerDecade = 3;
    const double ShortSpare = 2;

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
            // One game lost in many is what a level the expert wins 99 times in a hundred shows a fifth of the time:
            // balloons for it would pile up round after round. One loss counts where balloons run short.
            int lost = expert.Seeds - expert.Wins;
            if (lost * 12 >= expert.Seeds || (lost > 0 && expert.Spare < ShortSpare)) (plan.Ease, plan.ForExpert) = (lost * 8 >= expert.Seeds ? 2 : 1, true);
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
        for (int i = 0; i < levels.Count; i++)
            changes[levels[i].Level] = changes.GetValueOrDefault(levels[i].Level) with { Hard = risk[i] > JumpRisk };
        Tuner.Write(file, changes);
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
            double excess = means[j] - means[low] - margin;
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

    /// <summary>The chance of each rating step in the rating's games, from the win shares seen (with half a game of doubt each way).</summary>
    static double[] StepOdds(RatedLevel l)
    {
        var odds = new double[Skill.All.Count + 1];
        double none = 1;
        for (int i = 0; i < Skill.All.Count; i++)
        {
            var r = l.Profiles[Skill.All[i].Name];
            double p = (r.Wins + 0.5) / (r.Seeds + 1);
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
