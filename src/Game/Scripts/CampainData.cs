namespace BalloonField.Game;

/// <summary>Completed flag of each level of one campaign ("Campain_data1.xml" … "Campain_data3.xml").</summary>
public class CampainData
{
    public List<bool> levels = new();
}
