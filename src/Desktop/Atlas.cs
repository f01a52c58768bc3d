using System.Runtime.InteropServices;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// One texture for everything a frame draws: the font's glyphs, a solid block that raylib's shapes sample,
/// and baked looks (particles, balloon and striker bodies). A software renderer pays dearly for every draw
/// call and every small triangle, and raylib starts a new call whenever the texture changes: with one
/// texture a busy frame goes out in a handful of calls, a balloon as three quads instead of a hundred
/// triangles. The looks are white or grey and take their colour from the quad's tint.
/// </summary>
public sealed partial class Atlas : IDisposable
{
    public Font Font { get; }
    public Texture2D Texture { get; }
    readonly bool _ownFont;
    readonly Dictionary<string, (Rectangle src, float extent, float offset)> _looks = new();

    static int StripWidth => Looks.Sum(l => l.cell);
    static int StripHeight => Looks.Max(l => l.cell);
    static Task<byte[]>? _baking;

    /// <summary>Starts baking the looks (plain arithmetic, no window needed) while the window opens.</summary>
    public static void StartBaking() => _baking ??= Task.Run(Bake);

    public Atlas(string? fontPath)
    {
        Font font;
        if (fontPath != null) { font = Raylib.LoadFontEx(fontPath, 96, null, 0); _ownFont = true; }
        else font = Raylib.GetFontDefault();

        var img = Raylib.LoadImageFromTexture(font.Texture);
        // Grey and coverage are all any look needs: half the memory of colour.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        int strip = img.Height + 8;
        int width = Math.Max(img.Width, StripWidth);
        Raylib.ImageResizeCanvas(ref img, width, strip + StripHeight, 0, 0, RColor.Blank);
        var baked = (_baking ?? Task.Run(Bake)).GetAwaiter().GetResult();
        _baking = null;
        Place(img, strip, baked);
        int x = 0;
        foreach (var look in Looks)
        {
            _looks[look.name] = (new Rectangle(x, strip, look.cell, look.cell), look.extent, look.offset);
            x += look.cell;
        }
        // Mipmaps made here rather than by the driver: a software renderer takes several times as long.
        Raylib.ImageMipmaps(ref img);
        var texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // Within the nearest mip level: a software renderer fetches half the texels of blending two levels, and
        // the looks at the sizes they are drawn show no difference.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        if (_ownFont) Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        Font = font;
        Texture = texture;
        // The solid block's middle, well inside it, so filtering never reaches its edge.
        var block = _looks["solid"].src;
        Raylib.SetShapesTexture(texture, new Rectangle(block.X + block.Width / 2 - 2, block.Y + block.Height / 2 - 2, 4, 4));
    }

    // All looks side by side, grey and coverage per texel, StripWidth × StripHeight.
    static byte[] Bake()
    {
        var px = new byte[StripWidth * StripHeight * 2];
        int left = 0;
        foreach (var look in Looks) { Paint(px, left, look); left += look.cell; }
        return px;
    }

    static unsafe void Place(Image img, int top, byte[] baked)
    {
        var px = (byte*)img.Data;
        for (int y = 0; y < StripHeight; y++)
            Marshal.Copy(baked, y * StripWidth * 2, (IntPtr)(px + 2 * (top + y) * img.Width), StripWidth * 2);
    }

    static void Paint(byte[] px, int left, Baked look)
    {
        float pixel = 2 * look.extent / look.cell;        // one texel, in units of the look's radius
        for (int y = 0; y < look.cell; y++)
            for (int x = 0; x < look.cell; x++)
            {
                var p = new Vector2(((x + 0.5f) / look.cell * 2 - 1) * look.extent, ((y + 0.5f) / look.cell * 2 - 1) * look.extent) + new Vector2(look.offset);
                var (grey, alpha) = look.paint(p, pixel);
                int at = 2 * (y * StripWidth + left + x);
                px[at] = (byte)Math.Clamp(grey * 255 + 0.5f, 0, 255);
                px[at + 1] = (byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255);
            }
    }

    /// <summary>Whether a look of this kind is baked and sharp enough at this on-screen radius.</summary>
    public bool HasLook(string kind, float screenRadius = 0)
        => _looks.TryGetValue(kind, out var l) && screenRadius * (l.extent + MathF.Abs(l.offset)) <= l.src.Width / 2f;

    /// <summary>A baked look as a tinted quad, centred at c with radius r (canvas pixels); rx, ry stretch it.</summary>
    public void Draw(string kind, Vector2 c, float r, RColor tint) => Draw(kind, c, r, r, tint);

    public void Draw(string kind, Vector2 c, float rx, float ry, RColor tint)
    {
        if (tint.A == 0) return;
        var (src, extent, offset) = _looks[kind];
        float w = rx * extent, h = ry * extent;
        c += new Vector2(rx, ry) * offset;
        Raylib.DrawTexturePro(Texture, src, new Rectangle(c.X - w, c.Y - h, 2 * w, 2 * h), Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(Texture);
        if (_ownFont)
        {
            // The glyph tables are the font's own; its texture is ours and already gone.
            var font = Font;
            font.Texture = default;
            Raylib.UnloadFont(font);
        }
    }
}
