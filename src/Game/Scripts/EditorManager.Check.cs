using BalloonField.Platform;

namespace BalloonField.Game;

// CHECK: the level bot plays the level as shown, in a process of its own so the editor keeps running.
public sealed partial class EditorManager
{
    public const int CheckSeeds = 3;

    // The job outlives the editor scene (a test play in between), so the answer is still there on return.
    static LevelCheckJob? _check;

    /// <summary>Stops a check under way (a new host starts with none).</summary>
    public static void ForgetCheck()
    {
        _check?.Dispose();
        _check = null;
    }

    public void check_level()
    {
        var level = TakeShownLevel("checked");
        if (level == null) return;
        var problems = LevelCheck.Problems(level);
        if (Runtime.HelperProcess is not { } helper)
        {
            Report(problems.Count > 0 ? "Cannot be won: " + problems[0] : "The level bot cannot be started from here.");
            return;
        }
        ForgetCheck();
        _check = LevelCheckJob.Start(helper, level, CheckSeeds);
        _checkNote = problems.Count > 0 ? " (" + problems[0] + ")" : "";
        Report(_check.Summary());
    }

    string _checkNote = "";

    void ShowCheck()
    {
        if (_check == null || !_check.Take()) return;
        Report(_check.Summary() + (_check.Finished ? _checkNote : ""));
        if (_check.Finished) _check = null;
    }
}
