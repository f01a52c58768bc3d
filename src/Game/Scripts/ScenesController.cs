using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The free-play list: a fresh run starts from here.</summary>
public sealed class ScenesController : Behaviour
{
    public static ScenesController? instance;

    public override void Created() => instance = this;

    public override void BeforeFirstFrame()
    {
        PIPES_DATA.campain = false;
        PIPES_DATA.current_level = null;
        PIPES_DATA.level_counter = 0;
        PIPES_DATA.points_counter = 0;
        PIPES_DATA.refreshPlayerData();
    }
}
