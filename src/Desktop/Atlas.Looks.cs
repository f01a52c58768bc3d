using System.Numerics;

namespace BalloonField.Desktop;

// The baked looks. Each is painted in units of its radius (y runs down) as a grey level and a coverage; a
// look whose layers are shades of one colour stores their blend divided by its brightest shade, and is
// drawn with its tint brightened by that shade, so one quad shows what the layers showed.
public sealed partial class Atlas
{
    delegate (float grey, float alpha) Painter(Vector2 p, float pixel);
    // A look spans extent radii either side of its centre, which sits at offset radii from the shape's centre.
    record Baked(string name, int cell, float extent, Painter paint, float offset = 0);

    /// <summary>The brightest shade in a balloon's body (its inner glow).</summary>
    public const float BalloonShade = 1.12f;
    /// <summary>The brightest shade in a striker's body (its highlight).</summary>
    public const float StrikerShade = 1.35f;

    static readonly Baked[] Looks =
    {
        new("spark", SparkCell, 1f, (p, px) => (1, Disc(p, Vector2.Zero, 1 - px, px))),
        // A rim from 0.8 to the edge and a highlight dot up and to the left.
        new("bubble", 64, 1f, (p, px) => (1, MathF.Max(MathF.Min(Disc(p, Vector2.Zero, 1 - px, px), 1 - Disc(p, Vector2.Zero, 0.8f, px)),
                                                    Disc(p, new Vector2(-0.3f, -0.3f), 0.25f, px)))),
        new("solid", 64, 1f, (_, _) => (1, 1)),
        // A little clear margin: the quad's edge must not cut through the rim where it touches it.
        new("balloon_body", 128, 1.06f, BalloonBody),
        new("balloon_gloss", 64, 0.4f, BalloonGloss, -0.35f),
        new("striker_body", 128, 1.25f, StrikerBody),
        // A plain disc the interface cuts its rounded rectangles and dots from; the margin keeps the smaller
        // mip levels from reaching the glyphs above.
        new("round", 128, 1.12f, (p, px) => (1, Disc(p, Vector2.Zero, 1, px))),
    };

    const int SparkCell = 64;

    /// <summary>
    /// Whether a look is a plain white disc filling its square, as the spark is, with the disc's radius as a share
    /// of the square's side: such a look can be worked out per pixel instead of read from the atlas.
    /// </summary>
    public static bool PlainDisc(string kind, out float radius)
    {
        radius = kind == "spark" ? (1 - 2f / SparkCell) / 2 : 0;
        return radius > 0;
    }

    // How much of a pixel at p a disc covers, softened over one pixel.
    static float Disc(Vector2 p, Vector2 c, float r, float px) => Math.Clamp((r - Vector2.Distance(p, c)) / px + 0.5f, 0, 1);

    // Layers (shade, opacity, coverage) blended over one another, returned as one layer.
    static (float grey, float alpha) Blend(float brightest, params (float shade, float opacity)[] layers)
    {
        float k = 0, a = 0;
        foreach (var (shade, opacity) in layers)
        {
            k = shade * opacity + k * (1 - opacity);
            a = opacity + a * (1 - opacity);
        }
        return a <= 0 ? (0, 0) : (k / a / brightest, a);
    }

    // A translucent body, a brighter inner glow a little down and right, a darker rim and a thin outline.
    static (float, float) BalloonBody(Vector2 p, float px)
    {
        float rim = Disc(p, Vector2.Zero, 1, px);
        float ring = rim * (1 - Disc(p, Vector2.Zero, 0.93f, px));
        float outline = rim * (1 - Disc(p, Vector2.Zero, 0.955f, px));
        return Blend(BalloonShade,
            (1f, 0.85f * rim),
            (1.12f, 0.55f * Disc(p, new Vector2(0.08f, 0.1f), 0.86f, px)),
            (0.7f, 0.9f * outline),
            (0.8f, 0.5f * ring));
    }

    // A soft highlight up and to the left and a bright dot, white over any colour.
    static (float, float) BalloonGloss(Vector2 p, float px)
    {
        float ellipse = Disc(new Vector2((p.X + 0.35f) / 0.36f, (p.Y + 0.42f) / 0.22f), Vector2.Zero, 1, px / 0.22f);
        float dot = Disc(p, new Vector2(-0.5f, -0.5f), 0.07f, px);
        return Blend(1f, (1f, 0.45f * ellipse), (1f, 0.85f * dot));
    }

    // A soft shadow down and right, the body and a lighter cap up and left.
    static (float, float) StrikerBody(Vector2 p, float px) => Blend(StrikerShade,
        (0f, 60f / 255f * Disc(p, new Vector2(0.12f, 0.15f), 1.05f, px)),
        (1f, Disc(p, Vector2.Zero, 1, px)),
        (1.35f, Disc(p, new Vector2(-0.15f, -0.15f), 0.72f, px)));
}
