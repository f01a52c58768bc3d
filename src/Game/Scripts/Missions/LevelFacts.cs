namespace BalloonField.Game;

/// <summary>What one level showed: gathered by watching it, read by the missions and the top lists.</summary>
public sealed class LevelFacts
{
    public int code;                 // the "ActiveScene" code it was played with
    public int campaign;             // 1 to 3 for a campaign level, else 0
    public int level_num;            // the campaign level's number, from 0
    public int run_level;            // free-play levels won in a row before this one
    public int carried_points;       // points it started with
    public int day_streak;           // days in a row with play, today included

    public bool ended, won;
    public int balloons_used;        // balloons spent: filled or popped
    public int balloons_left;        // balloons not used when it ended
    public int pops;                 // growing balloons lost to strikers
    public int rings;                // rings caught
    public int freezes, magnets, traps;
    public float filled;             // highest filled share of the field, in percent
    public float biggest;            // largest single balloon, in percent of the field
    public float seconds;
    public int points;
    public int[] campaign_wins = new int[4];   // won levels of each campaign, this one included

    public bool Tutorial => SceneCodes.IsTutorial(code);
    public bool FreePlay => campaign == 0 && code is >= SceneCodes.Easy and <= SceneCodes.Expert;
    public int Bonuses => freezes + magnets + traps;
}
