namespace BalloonField.Platform;

/// <summary>The one test for "does this object still exist": false for null and for removed objects.</summary>
public static class AliveExtensions
{
    public static bool Alive(this SceneObject? o) => o != null && !o.Removed;
    public static bool Alive(this Component? c) => c != null && c.Object != null && !c.Object.Removed;
}
