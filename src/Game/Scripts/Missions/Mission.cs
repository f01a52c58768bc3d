namespace BalloonField.Game;

/// <summary>When a mission looks at a level: as it starts, or as it ends.</summary>
public enum MissionMoment { Start, End }

/// <summary>How a level's measure moves a mission's progress.</summary>
public enum MissionCount
{
    Once,   // the measure is a yes (1) or a no (0)
    Sum,    // the measure adds to the progress
    Best,   // the progress is the best measure seen
}

/// <summary>A goal of the game: reached when its progress meets <c>goal</c>, once, paying <c>coins</c>.</summary>
public sealed record Mission(string id, string title, string text, int goal, int coins,
                             MissionMoment moment, MissionCount count, Func<LevelFacts, int> measure);
