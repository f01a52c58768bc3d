using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// A picture drawn by code. The kind names a look the device knows how to draw; size is in world units
/// at scale 1 (for interface images, in canvas pixels).
/// </summary>
public sealed record Sprite(string kind, Vector2 size)
{
    public static Sprite Circle(float radius, string kind = "circle") => new(kind, new Vector2(radius * 2, radius * 2));
    public static Sprite Rect(float w, float h, string kind = "rect") => new(kind, new Vector2(w, h));
}

public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool enabled = true;
}

/// <summary>Text drawn in the world; characterSize is the letter height in world units at scale 1.</summary>
public sealed class TextLabel3D : Component
{
    public string text = "";
    public Color color = Color.White;
    public float characterSize = 1f;
    public int sortingOrder;
    public bool keepUpright = true;
}
