namespace BalloonField.Game;

/// <summary>Every mission of the game, in the order the missions panel lists them.</summary>
public static class MissionCatalogue
{
    static int Yes(bool b) => b ? 1 : 0;

    static Mission Won(string id, string title, string text, int coins, Func<LevelFacts, bool> also) =>
        new(id, title, text, 1, coins, MissionMoment.End, MissionCount.Once, f => Yes(f.won && also(f)));

    static Mission Total(string id, string title, string text, int goal, int coins, Func<LevelFacts, int> add) =>
        new(id, title, text, goal, coins, MissionMoment.End, MissionCount.Sum, add);

    static Mission Reach(string id, string title, string text, int goal, int coins, Func<LevelFacts, int> value,
                         MissionMoment moment = MissionMoment.End) =>
        new(id, title, text, goal, coins, moment, MissionCount.Best, value);

    // Tutorial steps make the player do these things on purpose, so they count only in real levels.
    static bool Real(LevelFacts f) => !f.Tutorial;

    public static readonly IReadOnlyList<Mission> All = new Mission[]
    {
        Won("first_win", "First win", "Win a level", 10, Real),
        Won("one_balloon", "One and done", "Win a level with a single balloon", 50, f => Real(f) && f.balloons_used == 1),
        new("fill_90", "Nearly full", "Fill 90% of a field", 1, 40, MissionMoment.End, MissionCount.Once, f => Yes(Real(f) && f.filled >= 90)),
        new("three_rings", "Ring catcher", "Catch three rings in one level", 1, 30, MissionMoment.End, MissionCount.Once, f => Yes(Real(f) && f.rings >= 3)),
        Won("no_bonus", "Bare hands", "Win a level without firing a bonus", 20, f => Real(f) && f.Bonuses == 0),
        Won("no_pop", "Untouched", "Win a level without losing a balloon to a striker", 20, f => Real(f) && f.pops == 0),
        Won("quick", "Quick fill", "Win a level in under 20 seconds", 30, f => Real(f) && f.seconds < 20),
        new("giant", "Giant balloon", "Fill one balloon a quarter of the field", 1, 30, MissionMoment.End, MissionCount.Once, f => Yes(Real(f) && f.biggest >= 25)),
        Won("last_balloon", "Last breath", "Win a level with your very last balloon", 30, f => Real(f) && f.balloons_left == 0),
        Won("points_500", "Point maker", "Earn 500 points in one level", 30, f => Real(f) && f.points - f.carried_points >= 500),
        Total("freeze", "Cold snap", "Fire a freeze", 1, 10, f => Yes(Real(f) && f.freezes > 0)),
        Total("magnet", "Magnetic", "Place a magnet", 1, 10, f => Yes(Real(f) && f.magnets > 0)),
        Total("trap", "Trapper", "Place a trap", 1, 10, f => Yes(Real(f) && f.traps > 0)),
        new("all_bonuses", "Full kit", "Use all three bonuses in one level", 1, 40, MissionMoment.End, MissionCount.Once, f => Yes(Real(f) && f.freezes > 0 && f.magnets > 0 && f.traps > 0)),
        Reach("c1_one", "Campaign opener", "Win a campaign-1 level", 1, 10, f => f.campaign_wins[1]),
        Reach("c1_ten", "Ten of the first", "Win ten campaign-1 levels", 10, 40, f => f.campaign_wins[1]),
        Reach("c2_ten", "Ten of the second", "Win ten campaign-2 levels", 10, 50, f => f.campaign_wins[2]),
        Reach("c3_ten", "Maze runner", "Win ten campaign-3 levels", 10, 50, f => f.campaign_wins[3]),
        Reach("c_fifty", "Half a hundred", "Win 50 campaign levels in all", 50, 50, f => f.campaign_wins[1] + f.campaign_wins[2] + f.campaign_wins[3]),
        Reach("c1_all", "Campaign 1 champion", "Win every campaign-1 level", 100, 50, f => f.campaign_wins[1]),
        Reach("run_five", "On a roll", "Win five free-play levels in a row", 5, 30, f => f.won && f.FreePlay ? f.run_level + 1 : 0),
        Reach("run_ten", "Unstoppable", "Win ten free-play levels in a row", 10, 50, f => f.won && f.FreePlay ? f.run_level + 1 : 0),
        Won("hard", "Hard as nails", "Win a Hard free-play level", 30, f => f.FreePlay && f.code == SceneCodes.Hard),
        Won("expert", "Expert", "Win an Expert free-play level", 50, f => f.FreePlay && f.code == SceneCodes.Expert),
        Reach("points_5000", "High flyer", "Reach 5000 points in a free-play run", 5000, 50, f => f.won && f.FreePlay ? f.points : 0),
        new("tutorials", "Graduate", "Finish every tutorial", 1, 20, MissionMoment.End, MissionCount.Once, f => Yes(f.won && f.code == SceneCodes.TutorialBonus)),
        Reach("days_3", "Coming back", "Play three days in a row", 3, 20, f => f.day_streak, MissionMoment.Start),
        Reach("days_7", "Full week", "Play seven days in a row", 7, 50, f => f.day_streak, MissionMoment.Start),
        new("played_50", "Regular", "Play 50 levels", 50, 30, MissionMoment.Start, MissionCount.Sum, f => Yes(Real(f))),
        Total("won_100", "Centurion", "Win 100 levels", 100, 50, f => Yes(Real(f) && f.won)),
        Total("balloons_500", "Balloon maker", "Fill 500 balloons", 500, 40, f => Real(f) ? f.balloons_used : 0),
        Total("rings_50", "Ring master", "Catch 50 rings", 50, 40, f => Real(f) ? f.rings : 0),
    };

    public static Mission? Find(string id) => All.FirstOrDefault(m => m.id == id);
}
