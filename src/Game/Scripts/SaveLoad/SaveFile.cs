using System.Numerics;

namespace BalloonField.Game;

/// <summary>
/// One level of a pack. Wall and pipe points are in editor coordinates; the level set-up maps them into the field.
/// Shared with its pack while played, so nothing changes it during play.
/// </summary>
public class SaveFile
{
    public int level_num;
    public float bubble_speed;
    public int bubble_count;
    public int enemy1_count;
    public int enemy2_count;
    public int enemy3_count;
    public int enemy4_count;
    public int enemy5_count;
    public int rings_count;
    public List<Vector3[]> walls = new();
    public List<Vector3> pipes = new();
    public int freeze_count;
    public int trap_count;
    public int magnet_count;
    public int percent_to_win;
}
