namespace BalloonField.Game;

/// <summary>The player's missions and day-by-day play ("Missions_data.xml").</summary>
public class Missions_data
{
    public List<MissionProgress> missions = new();
    public List<DayPlay> days = new();
}

/// <summary>One mission's progress toward its goal; <c>done</c> is set once and never cleared.</summary>
public class MissionProgress
{
    public string? id;
    public int progress;
    public bool done;
    public string? done_on;
}

/// <summary>Levels started and won on one local day (date as yyyy-MM-dd).</summary>
public class DayPlay
{
    public string? date;
    public int played;
    public int won;
}
