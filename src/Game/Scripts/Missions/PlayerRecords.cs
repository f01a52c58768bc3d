namespace BalloonField.Game;

/// <summary>
/// The missions record and the top lists of the active profile, loaded when first asked for and saved at
/// once after every change, like the store's own records.
/// </summary>
public static class PlayerRecords
{
    public const string MissionsFile = "Missions_data.xml";
    public const string TopListsFile = "Top_lists.xml";

    static Missions_data? _missions;
    static Top_lists? _topLists;

    public static Missions_data missions => _missions ??= PIPES_DATA.LoadOrCreateRecord(MissionsFile, () => new Missions_data());
    public static Top_lists top_lists => _topLists ??= PIPES_DATA.LoadOrCreateRecord(TopListsFile, () => new Top_lists());

    public static void changeMissionsData() => PIPES_DATA.SaveRecord(MissionsFile, missions);
    public static void changeTopLists() => PIPES_DATA.SaveRecord(TopListsFile, top_lists);

    /// <summary>Forgets what is loaded: a new run or another profile reads its own files.</summary>
    public static void Reset()
    {
        _missions = null;
        _topLists = null;
    }
}
