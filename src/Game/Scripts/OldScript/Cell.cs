using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The way water enters a cell of the older pipe puzzle; NotDefined until a flow reaches it.</summary>
public enum Direction_anim
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    NotDefined = 4,
}

/// <summary>One cell of the older pipe puzzle's grid. Its stored form is MapData.</summary>
public class Cell
{
    public bool clickable = true;
    public PipeType type = PipeType.Empty;
    public bool required;
    public bool rotateble;
    public bool rotateble_only;
    public Direction_anim animation_start = Direction_anim.NotDefined;
    public bool bonus;
    public int speed_slow_scale = 1;
    public float water_filled;
    public bool start;
    public bool end;
    public SceneObject? avatar;
    public int row;
    public int colomn;
    public int sprite_num;
}
