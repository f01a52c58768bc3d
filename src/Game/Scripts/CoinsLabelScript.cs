using System.Globalization;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Keeps a label on the coin balance, whoever changes it.</summary>
public sealed class CoinsLabelScript : Behaviour
{
    public TextLabel? label;

    public override void EveryFrame()
    {
        if (label == null || PIPES_DATA.global_shop_data == null) return;
        var text = PIPES_DATA.global_shop_data.coins.ToString(CultureInfo.InvariantCulture);
        if (label.text != text) label.text = text;
    }
}
