/*
 * Carries a colour as an immutable value, equal when all four channels match; nothing clamps them
 * to the range.
 */
namespace BalloonField.Platform;

/// <summary>A colour with float channels from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// The float divisor keeps fractions: 51 gives 0.2, where integer division would give 0.
    /// </summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// Alpha blends too, and t beyond 1 overshoots y: from 0 to 0.5, t = 2 gives 1.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
