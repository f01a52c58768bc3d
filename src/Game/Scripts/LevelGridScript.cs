using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Keeps the children of its object in rows of a fixed cell size, so a rebuilt list lays itself out.</summary>
public sealed class LevelGridScript : Behaviour
{
    public int columns = 10;
    public Vector2 cell = new(100, 50);

    public override void EveryFrame() => Arrange();

    public void Arrange()
    {
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].localPosition = new Vector3(cell.X * (i % columns), -cell.Y * (i / columns), 0);
    }
}
