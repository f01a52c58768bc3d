namespace BalloonField.Game;

/// <summary>Open flags of the later campaigns ("New_campaigns_data.xml"); only campaign 3 is played.</summary>
public class Campain_open_data
{
    public List<bool> campain3_levels_opened = new();
    public List<bool> campain4_levels_opened = new();
    public List<bool> campain5_levels_opened = new();
    public List<bool> campain6_levels_opened = new();
}
