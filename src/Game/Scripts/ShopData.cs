namespace BalloonField.Game;

/// <summary>Coin balance and bought levels of campaigns 1 and 2 ("Shop_data.xml").</summary>
public class ShopData
{
    public int coins;
    public List<bool> campain1_levels_opened = new();
    public List<bool> campain2_levels_opened = new();
}
