namespace BalloonField.Game;

/// <summary>An older record of the family; nothing stores or loads it, but it reads and writes like the others.</summary>
public class Campain_bonuses
{
    public List<int> levels_opened = new();
    public int time;
}
