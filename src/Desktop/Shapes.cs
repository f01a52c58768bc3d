using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// Round shapes with as many segments as their size on screen needs: a software renderer pays for every
/// vertex, and a spark a few pixels wide looks no rounder with 36 of them than with 8. Shapes made of
/// triangles switch multisampling on for their edges; rounded rectangles and discs are cut from a baked disc
/// instead where one is at hand, a few quads drawn once a pixel rather than once a sample.
/// </summary>
public static class Shapes
{
    /// <summary>Window pixels per canvas pixel for the frame being drawn (1 for the full-size screenshot).</summary>
    public static float ScreenScale { get; set; } = 1f;

    /// <summary>The baked looks holding the disc that rounded shapes are cut from; without it they are triangles.</summary>
    public static Atlas? Looks { get; set; }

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
        Multisample.Set(true);
        Raylib.DrawCircleSector(c, r, 0, 360, Segments(r), colour);
    }

    public static void Sector(Vector2 c, float r, float start, float end, RColor colour)
    {
        if (r <= 0 || colour.A == 0) return;
        Multisample.Set(true);
        Raylib.DrawCircleSector(c, r, start, end, Segments(r, end - start), colour);
    }

    public static void Ring(Vector2 c, float inner, float outer, float start, float end, RColor colour)
    {
        if (outer <= 0 || colour.A == 0) return;
        Multisample.Set(true);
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
        Multisample.Set(true);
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
        Multisample.Set(true);
        Raylib.DrawRectanglePro(new Rectangle(from.X, from.Y, length, thick), new Vector2(0, thick / 2), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, colour);
    }

    /// <summary>A rounded rectangle; roundness as raylib takes it (share of the shorter side).</summary>
    public static void Rounded(Rectangle r, float roundness, RColor colour)
    {
        if (colour.A == 0) return;
        // Raylib's reading of roundness: the corners' radius is that share of half the shorter side.
        float radius = MathF.Min(r.Width, r.Height) * Math.Min(roundness, 1) / 2;
        if (radius >= 1 && BakedRounded(r, radius, colour)) return;
        Multisample.Set(true);
        Raylib.DrawRectangleRounded(r, roundness, Corner(r, roundness), colour);
    }

    /// <summary>A filled circle for the interface: cut from the baked disc where it is sharp enough.</summary>
    public static void Disc(Vector2 c, float r, RColor colour)
    {
        if (r <= 0 || colour.A == 0) return;
        if (!BakedRounded(new Rectangle(c.X - r, c.Y - r, 2 * r, 2 * r), r, colour)) Circle(c, r, colour);
    }

    // Nine quads from the baked disc: its four quarters at the corners, its middle row and column stretched
    // along the sides and its centre over the middle. Drawn only while the disc is not magnified on screen.
    static bool BakedRounded(Rectangle r, float radius, RColor colour)
    {
        if (Looks is not { } looks || !looks.TryLook("round", out var src, out float extent, out _)) return false;
        // Below a few pixels the disc would come from its smallest copies, which reach its neighbours.
        if (radius * ScreenScale < 3 || radius * ScreenScale * extent > src.Width / 2 || r.Width < 2 * radius - 0.01f || r.Height < 2 * radius - 0.01f) return false;
        Multisample.Set(false);
        var texture = looks.Texture;
        float tw = texture.Width, th = texture.Height, reach = radius * extent;
        float u0 = src.X / tw, um = (src.X + src.Width / 2) / tw, u1 = (src.X + src.Width) / tw;
        float v0 = src.Y / th, vm = (src.Y + src.Height / 2) / th, v1 = (src.Y + src.Height) / th;
        float x0 = r.X + radius - reach, x1 = r.X + radius, x2 = r.X + r.Width - radius, x3 = x2 + reach;
        float y0 = r.Y + radius - reach, y1 = r.Y + radius, y2 = r.Y + r.Height - radius, y3 = y2 + reach;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0, 0, 1);
        bool wide = x2 > x1, tall = y2 > y1;
        Quad(x0, y0, x1, y1, u0, v0, um, vm);
        if (wide) Quad(x1, y0, x2, y1, um, v0, um, vm);
        Quad(x2, y0, x3, y1, um, v0, u1, vm);
        if (tall)
        {
            Quad(x0, y1, x1, y2, u0, vm, um, vm);
            if (wide) Quad(x1, y1, x2, y2, um, vm, um, vm);
            Quad(x2, y1, x3, y2, um, vm, u1, vm);
        }
        Quad(x0, y2, x1, y3, u0, vm, um, v1);
        if (wide) Quad(x1, y2, x2, y3, um, vm, um, v1);
        Quad(x2, y2, x3, y3, um, vm, u1, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    // Corners in raylib's order for a quad: top left, bottom left, bottom right, top right.
    static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    public static void RoundedLines(Rectangle r, float roundness, float thick, RColor colour)
    {
        if (colour.A == 0) return;
        Multisample.Set(true);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Corner(r, roundness), thick, colour);
    }

    static int Corner(Rectangle r, float roundness) =>
        Math.Max(2, Segments(MathF.Min(r.Width, r.Height) * Math.Clamp(roundness, 0, 1) / 2, 90));
}
