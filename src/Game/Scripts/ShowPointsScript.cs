using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Keeps a label showing the level's points (the end panel's score line).</summary>
public sealed class ShowPointsScript : Behaviour
{
    public TextLabel? label;
    public override void EveryFrame()
    {
        if (label != null && GameManager.instance is { } gm) label.text = "Points: " + gm.points;
    }
}
