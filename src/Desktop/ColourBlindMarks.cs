using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// The colour-blind-safe looks: a shape or pattern over each thing the field tells apart by colour, so that striker
/// kinds, rings, pick-ups and balloons read without their shades. Drawn over the usual look when "ColourBlind" is on.
/// </summary>
public static class ColourBlindMarks
{
    public static bool On;

    static readonly RColor Ink = new(255, 255, 255, 235), Edge = new(10, 12, 30, 220);

    /// <summary>The mark for a sprite kind; the tag tells a filled balloon from a growing one.</summary>
    public static void Draw(string kind, string tag, Vector2 c, float r)
    {
        if (!On || r < 3) return;
        switch (kind)
        {
            case "balloon" when tag == "filled_balloon":
                Stripes(c, r);
                break;
            case "balloon":
                // Growing: a dashed rim, like something not yet settled.
                for (int i = 0; i < 12; i += 2) Shapes.Ring(c, r * 0.86f, r, i * 30, i * 30 + 30, Edge);
                break;
            case "dark_balloon":
                Shapes.Line(c + new Vector2(-r, -r) * 0.6f, c + new Vector2(r, r) * 0.6f, MathF.Max(2, r * 0.12f), Ink);
                Shapes.Line(c + new Vector2(-r, r) * 0.6f, c + new Vector2(r, -r) * 0.6f, MathF.Max(2, r * 0.12f), Ink);
                break;
            case "ring":
                for (int i = 0; i < 8; i++)
                {
                    var d = Dir(i * MathF.Tau / 8);
                    Shapes.Line(c + d * r * 0.6f, c + d * r * 0.98f, MathF.Max(2, r * 0.1f), Edge);
                }
                break;
            case "pick_freeze": Poly(c, r * 1.3f, 6, 0); break;
            case "pick_magnet": Poly(c, r * 1.3f, 4, 45); break;
            case "pick_trap": Poly(c, r * 1.4f, 3, -90); break;
            default:
                if (kind.StartsWith("striker", StringComparison.Ordinal)) Striker(kind, c, r);
                break;
        }
    }

    static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    static void Stripes(Vector2 c, float r)
    {
        // Diagonal hatching clipped to the circle.
        float w = MathF.Max(2, r * 0.08f);
        for (float k = -0.75f; k <= 0.76f; k += 0.375f)
        {
            float off = k * r;
            float half = MathF.Sqrt(MathF.Max(0, r * r * 0.8f - off * off));
            var n = new Vector2(0.7071f, 0.7071f);
            var along = new Vector2(0.7071f, -0.7071f);
            Shapes.Line(c + n * off - along * half, c + n * off + along * half, w, new RColor(255, 255, 255, 110));
        }
    }

    static void Poly(Vector2 c, float r, int sides, float rotation)
    {
        Raylib.DrawPolyLinesEx(c, sides, r, rotation, MathF.Max(3, r * 0.12f), Edge);
        Raylib.DrawPolyLinesEx(c, sides, r, rotation, MathF.Max(2, r * 0.06f), Ink);
    }

    // One shape per striker kind, white on the dark body.
    static void Striker(string kind, Vector2 c, float r)
    {
        int k = kind.Length > 7 && char.IsDigit(kind[7]) ? kind[7] - '0' : 0;
        float s = r * 0.42f;
        switch (k)
        {
            case 0: Shapes.Circle(c, s * 0.55f, Ink); break;
            case 1: Raylib.DrawRectangleV(c - new Vector2(s, s * 0.3f), new Vector2(2 * s, s * 0.6f), Ink); break;
            case 2: Raylib.DrawPoly(c, 3, s * 1.1f, -90, Ink); break;
            case 3: Raylib.DrawPoly(c, 4, s * 1.1f, 45, Ink); break;
            case 4: Raylib.DrawPoly(c, 4, s * 1.1f, 0, Ink); break;
            default:
                Shapes.Line(c - new Vector2(s, s), c + new Vector2(s, s), s * 0.45f, Ink);
                Shapes.Line(c - new Vector2(s, -s), c + new Vector2(s, -s), s * 0.45f, Ink);
                break;
        }
    }
}
