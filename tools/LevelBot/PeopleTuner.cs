using BalloonField.Game;
using BalloonField.PackTuning;

namespace BalloonField.LevelBotTool;

/// <summary>
/// Tunes a campaign for every profile at once, from their games on the tuning seeds: each level's summed win
/// share over the four profiles is steered toward a falling curve with balloons (and, where a level is
/// crowded, by calming a striker) and the expert's spare balloons are kept under a falling line; expert must
/// win every tuning game; campaign 1's first thirty levels must be
/// won by the novice, and from level 5 on a level won with one balloon gets a higher target. A level whose
/// rating climbs two steps past the one before is marked hard.
/// </summary>
static class PeopleTuner
{
    /// <summary>The summed win share of the four profiles a level should have (4 = all win every game).</summary>
    public static double WantedSum(int campaign, int level, bool breather)
    {
        double x = (level - 1) / 99.0;
        double sum = campaign switch
        {
            1 => level <= 30 ? 3.95 : 3.8 - 1.2 * (level - 31) / 69.0,
            2 => 3.95 - 1.1 * x,
            _ => 3.3 - 1.45 * x,
        };
        return Math.Min(4, sum + (breather ? 0.4 : 0));
    }

    const double Band = 0.35;
    /// <summary>More balloons than this and a level is too crowded to mend with balloons.</summary>
    const int MostBalloons = 16;

    public static void Update(string file, int campaign, List<RatedLevel> levels, IReadOnlyList<SaveFile> pack, bool fixOnly)
    {
        var changes = TuningFile.Read(file);
        var (ease, harden) = Bumps(campaign, levels);
        foreach (var l in levels)
        {
            var def = pack[l.Level - 1];
            var line = changes.GetValueOrDefault(l.Level);
            var p = l.Profiles;
            double sum = p.Values.Sum(r => r.WinRate);
            double wanted = WantedSum(campaign, l.Level, l.Breather);
            var expert = p["expert"];
            var novice = p["novice"];
            var casual = p["casual"];

            TuningLine Easier(int balloons) => def.bubble_count >= MostBalloons
                ? line with { Calm = line.Calm + 1, Change = line.Change - 3 }
                : line with { Change = line.Change + balloons };
            TuningLine Harder()
            {
                if (CanTake(def)) return line with { Change = line.Change - 1 };
                if (line.Calm > 0) return line with { Calm = line.Calm - 1 };
                return line;
            }

            // A balloon for each game the expert lost, up to three at a time.
            if (expert.Wins < expert.Seeds) line = Easier(Math.Min(3, expert.Seeds - expert.Wins));
            else if (campaign == 1 && l.Level <= 30 && novice.Wins * 6 < novice.Seeds * 5) line = Easier(1);
            else if (fixOnly) { }
            else if (campaign == 1 && l.Level >= 5 && casual.OneBalloonWins * 4 > casual.Seeds && CanRaise(def))
                line = line with { Target = line.Target + 5 };
            // Spare balloons fall along the campaign too: the expert, who keeps the most, keeps no more than the curve.
            else if (expert.Spare > Tuner.WantedSpare(campaign, l.Level, l.Breather) + 0.4 && CanTake(def))
                line = line with { Change = line.Change - Math.Max(1, (int)(expert.Spare - Tuner.WantedSpare(campaign, l.Level, l.Breather) - 0.5)) };
            else if (campaign == 3 && l.Level > 90 && casual.Passes) line = Harder();
            // A weaker player losing where the expert has balloons to spare is beaten by the strikers, not the count
            // (campaign 2 keeps the strikers its generator draws).
            else if (ease.Contains(l.Level)) line = campaign != 2 && expert.Spare >= Tuner.WantedSpare(campaign, l.Level, l.Breather) ? line with { Calm = line.Calm + 1 } : Easier(1);
            else if (harden.Contains(l.Level)) line = Harder();
            else if (sum < wanted - Band) line = Easier(sum < wanted - 3 * Band ? 2 : 1);
            else if (sum > wanted + Band) line = Harder();
            changes[l.Level] = line;
        }
        // A hard level is one whose rating climbs two steps or more past the level before it.
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            bool hard = i > 0 && levels[i - 1].Level == l.Level - 1 && l.Step - levels[i - 1].Step >= 2;
            changes[l.Level] = changes.GetValueOrDefault(l.Level) with { Hard = hard };
        }
        Tuner.Write(file, changes);
    }

    /// <summary>
    /// Where a profile's ten-level win share rises over the ten before by more than a little: the lower ten are
    /// eased where that profile loses them, when they are harder than the curve asks or dip below an earlier ten;
    /// otherwise the higher ten are made harder where that profile wins them.
    /// </summary>
    static (HashSet<int> ease, HashSet<int> harden) Bumps(int campaign, List<RatedLevel> levels)
    {
        var ease = new HashSet<int>();
        var harden = new HashSet<int>();
        var byDecade = levels.Where(l => !l.Breather).GroupBy(l => (l.Level - 1) / 10).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();
        foreach (var skill in BalloonField.Bot.Skill.All.Select(k => k.Name))
            for (int j = 1; j < byDecade.Count; j++)
            {
                double Mean(List<RatedLevel> d) => d.Average(l => l.Profiles[skill].WinRate);
                double Sum(List<RatedLevel> d) => d.Average(l => l.Profiles.Values.Sum(r => r.WinRate) - WantedSum(campaign, l.Level, false));
                var (lower, higher) = (byDecade[j - 1], byDecade[j]);
                if (Mean(higher) <= Mean(lower) + 0.05) continue;
                // A dip below an earlier plateau is filled in; otherwise the later levels come down to the earlier ones.
                double before = byDecade.Take(j - 1).Select(Mean).DefaultIfEmpty(0).Max();
                if (Sum(lower) < 0 || Mean(lower) < before - 0.05)
                    foreach (var l in lower.Where(l => !l.Profiles[skill].Passes)) ease.Add(l.Level);
                else
                    foreach (var l in higher.Where(l => l.Profiles[skill].Wins == l.Profiles[skill].Seeds)) harden.Add(l.Level);
            }
        harden.ExceptWith(ease);
        return (ease, harden);
    }

    internal static bool CanTake(SaveFile def)
    {
        if (def.bubble_count <= 2) return false;
        def.bubble_count--;
        bool ok = LevelCheck.Problems(def).Count == 0;
        def.bubble_count++;
        return ok;
    }

    internal static bool CanRaise(SaveFile def)
    {
        def.percent_to_win += 5;
        bool ok = def.percent_to_win <= 70 && LevelCheck.Problems(def).Count == 0;
        def.percent_to_win -= 5;
        return ok;
    }
}
