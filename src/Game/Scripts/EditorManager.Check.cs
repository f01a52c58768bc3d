using BalloonField.Platform;

namespace BalloonField.Game;

// CHECK: the level bot plays the level as shown, in a process of its own so the editor keeps running.
public sealed partial class EditorManager
{
    public void check_level()
    {
        var level = TakeShownLevel("checked");
        if (level == null) return;
        Report("CHECK is not available in this build.");
    }
}
