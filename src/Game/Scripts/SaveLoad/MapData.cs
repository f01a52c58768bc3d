namespace BalloonField.Game;

/// <summary>The stored form of a grid cell of the older pipe puzzle, without its scene object and flow direction.</summary>
public class MapData
{
    public bool clickable;
    public PipeType type;
    public bool required;
    public bool rotateble;
    public bool rotateble_only;
    public bool bonus;
    public int speed_slow_scale;
    public float water_filled;
    public bool start;
    public bool end;
    public int row;
    public int colomn;
    public int sprite_num;
}
