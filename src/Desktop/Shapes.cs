using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// Round shapes with as many segments as their size on screen needs: a software renderer pays for every
/// vertex, and a spark a few pixels wide looks no rounder with 36 of them than with 8.
/// </summary>
public static class Shapes
{
    /// <summary>Window pixels per canvas pixel for the frame being drawn (1 for the full-size screenshot).</summary>
    public static float ScreenScale { get; set; } = 1f;

    // The rim may stray this far (window pixels) from the true circle between two corners.
    const float Tolerance = 0.3f;

    /// <summary>Segments for an arc of the given radius in canvas pixels.</summary>
    public static int Segments(float radius, float degrees = 360f)
    {
        float r = radius * ScreenScale;
        if (r <= Tolerance * 2) return 4;
        float step = 2f * MathF.Acos(1f - Tolerance / r);
        int full = Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 8, 120);
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Abs(degrees) / 360f));
    }

    public static void Circle(Vector2 c, float r, RColor colour)
    {
        if (r <= 0 || colour.A == 0) return;
        Raylib.DrawCircleSector(c, r, 0, 360, Segments(r), colour);
    }

    public static void Sector(Vector2 c, float r, float start, float end, RColor colour)
    {
        if (r <= 0 || colour.A == 0) return;
        Raylib.DrawCircleSector(c, r, start, end, Segments(r, end - start), colour);
    }

    public static void Ring(Vector2 c, float inner, float outer, float start, float end, RColor colour)
    {
        if (outer <= 0 || colour.A == 0) return;
        Raylib.DrawRing(c, inner, outer, start, end, Segments(outer, end - start), colour);
    }

    /// <summary>The two rims of a ring, one window pixel wide, as thin rings (raylib's lines would each be a draw call).</summary>
    public static void RingLines(Vector2 c, float inner, float outer, float start, float end, RColor colour)
    {
        if (outer <= 0 || colour.A == 0) return;
        float w = 1f / ScreenScale;
        if (outer - inner < 2 * w) { Ring(c, MathF.Max(0, inner - w / 2), outer + w / 2, start, end, colour); return; }
        Ring(c, MathF.Max(0, inner - w / 2), inner + w / 2, start, end, colour);
        Ring(c, outer - w / 2, outer + w / 2, start, end, colour);
    }

    /// <summary>An ellipse as a stretched circle, so it joins the shapes' batch.</summary>
    public static void Ellipse(Vector2 c, float rx, float ry, RColor colour)
    {
        if (rx <= 0 || ry <= 0 || colour.A == 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Scalef(rx, ry, 1);
        Raylib.DrawCircleSector(Vector2.Zero, 1, 0, 360, Segments(MathF.Max(rx, ry)), colour);
        Rlgl.PopMatrix();
    }

    /// <summary>A thick line as a turned rectangle (raylib's thick line is a triangle strip, another draw call).</summary>
    public static void Line(Vector2 from, Vector2 to, float thick, RColor colour)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 0 || thick <= 0 || colour.A == 0) return;
        Raylib.DrawRectanglePro(new Rectangle(from.X, from.Y, length, thick), new Vector2(0, thick / 2), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, colour);
    }

    /// <summary>A rounded rectangle; roundness as raylib takes it (share of the shorter side).</summary>
    public static void Rounded(Rectangle r, float roundness, RColor colour)
    {
        if (colour.A == 0) return;
        Raylib.DrawRectangleRounded(r, roundness, Corner(r, roundness), colour);
    }

    public static void RoundedLines(Rectangle r, float roundness, float thick, RColor colour)
    {
        if (colour.A == 0) return;
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Corner(r, roundness), thick, colour);
    }

    static int Corner(Rectangle r, float roundness) =>
        Math.Max(2, Segments(MathF.Min(r.Width, r.Height) * Math.Clamp(roundness, 0, 1) / 2, 90));
}
