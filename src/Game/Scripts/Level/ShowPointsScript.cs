using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Keeps a label showing the level's points (the end panel's score line), unless a fixed line was set.</summary>
public sealed class ShowPointsScript : Behaviour
{
    public TextLabel? label;
    /// <summary>Shown instead of the points when set (a lost level keeps no points but still says what was scored).</summary>
    public string? fixed_text;

    // The line for the points last shown: it runs every frame, and the points change a few times a second at most.
    int _linePoints;
    string? _line;

    public override void EveryFrame()
    {
        if (label == null) return;
        if (fixed_text != null) label.text = fixed_text;
        else if (GameManager.instance is { } gm)
        {
            if (_line == null || gm.points != _linePoints) (_line, _linePoints) = ("Points: " + gm.points, gm.points);
            label.text = _line;
        }
    }
}
