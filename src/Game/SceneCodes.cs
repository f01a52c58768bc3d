namespace BalloonField.Game;

/// <summary>
/// The codes stored under the preference "ActiveScene": what a level scene plays. The numbers are stored in
/// players' preference files, so they never change.
/// </summary>
public static class SceneCodes
{
    public const string Key = "ActiveScene";

    // Free play; the code is also the difficulty (more balloons the lower it is).
    public const int Easy = 0;
    public const int Medium = 1;
    public const int Hard = 2;
    public const int Expert = 3;

    /// <summary>A campaign level; written only to replace a tutorial code left behind.</summary>
    public const int Campaign = 4;

    // The four tutorial steps, in the order they are played.
    public const int TutorialFinger = 5;
    public const int TutorialSnitch = 6;
    public const int TutorialStrikers = 7;
    public const int TutorialBonus = 8;

    public static bool IsTutorial(int code) => code is >= TutorialFinger and <= TutorialBonus;

    /// <summary>Codes under which random bonuses appear: free play and campaigns.</summary>
    public static bool HasRandomBonuses(int code) => code <= Campaign;
}

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    /// <summary>What a level's back key asks for; the main menu answers it.</summary>
    public const string Menu = "Menu";
    public const string CampainScene = "CampainScene";
    /// <summary>The free-play list.</summary>
    public const string Scenes = "Scenes";
    public const string MainGame = "MainGame";
    public const string TutorialFinger = "Tutorial_level";
    public const string TutorialSnitch = "Tutorial_level_snitch";
    public const string TutorialStrikers = "Tutorial_level_strikers";
    public const string TutorialBonus = "Tutorial_level_bonus";
    public const string Editor = "Editor";
}
