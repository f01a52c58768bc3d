using System.Globalization;
using BalloonField.Bot;
using BalloonField.Game;

namespace BalloonField.Desktop;

/// <summary>
/// The program started again by the editor's CHECK: plays a level file with the level bot, once per seed, with
/// no window, and tells the editor one line per event (the lines <see cref="LevelCheckJob"/> reads).
/// </summary>
public static class CheckLevelMode
{
    /// <summary>Whether the arguments are this mode's: "--check-level FILE [--seeds N]".</summary>
    public static bool Asked(string[] args) => args.Length >= 2 && args[0] == LevelCheckJob.Option;

    /// <summary>Plays the level file the arguments name; call when <see cref="Asked"/>.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        int seeds = 3;
        if (args.Length >= 4 && args[2] == "--seeds"
            && !(int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out seeds) && seeds is >= 1 and <= 20))
        {
            output.WriteLine("error --seeds takes a whole number from 1 to 20");
            return 2;
        }
        SaveFile level;
        try { level = PlayerLevel.Read(args[1]); }
        catch (PlayerLevel.LevelFileException e)
        {
            output.WriteLine("error " + e.Message);
            return 1;
        }
        for (int seed = 1; seed <= seeds; seed++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed} of {seeds}"));
            output.Flush();
            var r = LevelBot.Play(level, seed, campaign: 3);
            output.WriteLine(LevelCheckJob.ResultLine(new LevelCheckJob.SeedResult(seed, r.Won, r.SpareBalloons, r.FilledShare, r.Target,
                                                                                  r.Won ? "" : r.FailReason)));
            output.Flush();
        }
        return 0;
    }
}
