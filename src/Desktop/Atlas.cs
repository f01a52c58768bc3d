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
    readonly Dictionary<string, (Rectangle src, float extent, float offset)> _looks;

    static int StripWidth => Looks.Sum(l => l.cell);
    static int StripHeight => Looks.Max(l => l.cell);
    static Task<byte[]>? _baking;
    static (string path, Task<Sheet?> task)? _sheet;

    // Glyphs four texels apart, as raylib lays them out for a TrueType font.
    public const int FontSize = 96, GlyphPadding = 4;

    /// <summary>What stands in for a character the atlas has no glyph for: a box with a question mark.</summary>
    public const char Replacement = '\uFFFD';

    /// <summary>
    /// The characters baked: printable ASCII, Latin-1 and Latin Extended-A (the letters of most European names;
    /// the font has all of them but the long s), and the replacement box. Nothing more: the atlas is the frame's
    /// one texture, and every row of glyphs is memory.
    /// </summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x17F - 0xA0))
        .Append(Replacement).ToArray();
    public static int GlyphCount => Codepoints.Length;

    /// <summary>
    /// The heap kept ready for making the texture (NativeHeap.Reserve): the texture with its mipmaps (2048 columns,
    /// under 1024 rows, two bytes a texel) twice over. Mesa takes other large blocks while it makes it; with room
    /// for the texture once, the texture itself was still mapped apart and faulted in page by page.
    /// </summary>
    public const int TextureBytes = 2 * (2048 * 1024 * 2 * 4 / 3 + (64 << 10));

    public static bool HasGlyph(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and < '\u017F';

    /// <summary>The text with every character the atlas has no glyph for shown as the replacement box.</summary>
    public static string Printable(string text)
    {
        int i = 0;
        while (i < text.Length && (HasGlyph(text[i]) || text[i] == '\n')) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            // A character beyond the basic plane comes as two halves; it is one box.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            sb.Append(HasGlyph(c) || c == '\n' ? c : Replacement);
        }
        return sb.ToString();
    }

    /// <summary>The whole picture before it meets the GPU: the font's glyphs, then the looks below them.</summary>
    sealed record Sheet(Font font, Image image, int strip, Dictionary<string, (Rectangle src, float extent, float offset)> looks);

    /// <summary>
    /// Starts baking the looks and, given a font file, rasterising its glyphs and laying out the whole
    /// picture with its mipmaps: plain arithmetic, no window needed, so it runs while the window opens.
    /// </summary>
    public static void StartBaking(string? fontPath = null)
    {
        _baking ??= Task.Run(Bake);
        if (fontPath != null && _sheet == null) _sheet = (fontPath, Task.Run(() => SheetOf(fontPath)));
    }

    public Atlas(string? fontPath)
    {
        var started = _sheet is { } s && s.path == fontPath ? s.task : null;
        _sheet = null;
        var sheet = fontPath == null ? null : started != null ? started.GetAwaiter().GetResult() : SheetOf(fontPath);
        Font font;
        Image img;
        int strip;
        if (sheet != null) { (font, img, strip, _looks) = sheet; _ownFont = true; }
        else
        {
            // No font file, or one raylib cannot read: its built-in font, whose glyphs live on the GPU already.
            font = Raylib.GetFontDefault();
            img = Raylib.LoadImageFromTexture(font.Texture);
            strip = Compose(ref img, GlyphsBottom(font));
            _looks = Places(strip);
        }
        Texture2D texture = default;
        NativeHeap.MakeInReserve(() => texture = Raylib.LoadTextureFromImage(img));
        Raylib.UnloadImage(img);
        // Within the nearest mip level: a software renderer fetches half the texels of blending two levels, and
        // the looks at the sizes they are drawn show no difference.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        font.Texture = texture;
        Font = font;
        Texture = texture;
        // The solid block's middle, well inside it, so filtering never reaches its edge.
        var block = _looks["solid"].src;
        Raylib.SetShapesTexture(texture, new Rectangle(block.X + block.Width / 2 - 2, block.Y + block.Height / 2 - 2, 4, 4));
    }

    /// <summary>
    /// The picture the atlas would upload for this font file, made without a window, with each glyph's place in
    /// it and the top row of the looks; null when the font cannot be read. The caller unloads the picture.
    /// </summary>
    public static unsafe (Image picture, Rectangle[] glyphs, int strip)? PictureOf(string fontPath)
    {
        if (SheetOf(fontPath) is not { } sheet) return null;
        var places = new Rectangle[sheet.font.GlyphCount];
        for (int i = 0; i < places.Length; i++) places[i] = sheet.font.Recs[i];
        Raylib.UnloadFontData(sheet.font.Glyphs, sheet.font.GlyphCount);
        Raylib.MemFree(sheet.font.Recs);
        return (sheet.image, places, sheet.strip);
    }

    // The glyphs as raylib's own font loading lays them out, without their texture (made on the main thread).
    static unsafe Sheet? SheetOf(string fontPath)
    {
        byte[] file;
        try { file = File.ReadAllBytes(fontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs = LoadGlyphs(file);
        if (glyphs == null) return null;
        Rectangle* recs;
        var img = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, FontSize, GlyphPadding, 0);
        // Text is drawn from the atlas alone; a second copy of every glyph in memory would serve nothing.
        for (int i = 0; i < GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font { BaseSize = FontSize, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        int strip = Compose(ref img, GlyphsBottom(font));
        return new Sheet(font, img, strip, Places(strip));
    }

    // Where each look sits in the strip below the glyphs, side by side.
    static Dictionary<string, (Rectangle src, float extent, float offset)> Places(int strip)
    {
        var places = new Dictionary<string, (Rectangle src, float extent, float offset)>();
        int x = 0;
        foreach (var look in Looks)
        {
            places[look.name] = (new Rectangle(x, strip, look.cell, look.cell), look.extent, look.offset);
            x += look.cell;
        }
        return places;
    }

    /// <summary>The baked characters' glyphs from a font file, the replacement box drawn in; null if unreadable.</summary>
    public static unsafe GlyphInfo* LoadGlyphs(byte[] file)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, FontSize, points, Codepoints.Length, FontType.Default);
        if (glyphs != null) DrawReplacement(glyphs);
        return glyphs;
    }

    // The font has no glyph of its own for the replacement: a box outline with the font's question mark inside,
    // standing on the baseline like a capital.
    static unsafe void DrawReplacement(GlyphInfo* glyphs)
    {
        int last = Codepoints.Length - 1, q = Array.IndexOf(Codepoints, (int)'?');
        var mark = glyphs[q];
        if (mark.Image.Data == null) return;
        int w = (int)(FontSize * 0.6f), h = (int)(FontSize * 0.72f), t = Math.Max(3, FontSize / 18);
        var px = (byte*)Raylib.MemAlloc((uint)(w * h));
        var src = (byte*)mark.Image.Data;
        // The question mark, scaled to fit inside the frame with a margin.
        float inner = h - 4f * t, k = MathF.Min(inner / mark.Image.Height, (w - 4f * t) / mark.Image.Width);
        float mw = mark.Image.Width * k, mh = mark.Image.Height * k, mx = (w - mw) / 2, my = (h - mh) / 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool frame = x < t || y < t || x >= w - t || y >= h - t;
                byte v = 0;
                if (frame) v = 255;
                else if (x >= mx && x < mx + mw && y >= my && y < my + mh)
                {
                    int sx = Math.Min(mark.Image.Width - 1, (int)((x - mx) / k)), sy = Math.Min(mark.Image.Height - 1, (int)((y - my) / k));
                    v = src[sy * mark.Image.Width + sx];
                }
                px[y * w + x] = v;
            }
        if (glyphs[last].Image.Data != null) Raylib.UnloadImage(glyphs[last].Image);
        glyphs[last].Image = new Image { Data = px, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        glyphs[last].Value = Replacement;
        glyphs[last].AdvanceX = Math.Max(mark.AdvanceX, w + FontSize / 8);
        glyphs[last].OffsetX = (glyphs[last].AdvanceX - w) / 2;
        // The bottom on the question mark's baseline.
        glyphs[last].OffsetY = mark.OffsetY + mark.Image.Height - h;
    }

    // The lowest row any glyph reaches, with its padding.
    static unsafe int GlyphsBottom(Font font)
    {
        float bottom = 0;
        for (int i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
        return (int)MathF.Ceiling(bottom) + font.GlyphPadding;
    }

    // The glyphs' picture, cut below its last glyph row, grows by the looks' strip below it, and gets its
    // mipmaps; returns the strip's top. Raylib lays the glyphs out in a square of a power of two, which at this
    // size leaves its lower half empty: 1.4 MB of texture with the mipmaps.
    static int Compose(ref Image img, int glyphsBottom)
    {
        // Grey and coverage are all any look needs: half the memory of colour.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        // A gap of at least 16 rows, on a multiple of 32, keeps the glyphs and the looks apart in the mip levels
        // text and shapes are drawn from.
        int strip = Math.Min(img.Height, glyphsBottom) + 16;
        strip = (strip + 31) / 32 * 32;
        int width = Math.Max(img.Width, StripWidth);
        Raylib.ImageResizeCanvas(ref img, width, strip + StripHeight, 0, 0, RColor.Blank);
        var baked = (_baking ?? Task.Run(Bake)).GetAwaiter().GetResult();
        _baking = null;
        Place(img, strip, baked);
        // Mipmaps made here rather than by the driver: a software renderer takes several times as long.
        Raylib.ImageMipmaps(ref img);
        return strip;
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

    /// <summary>Where a baked look lies in the texture, how many radii it spans either side and how far its centre is moved.</summary>
    public bool TryLook(string kind, out Rectangle src, out float extent, out float offset)
    {
        bool found = _looks.TryGetValue(kind, out var l);
        (src, extent, offset) = l;
        return found;
    }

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
            // The glyph tables are the font's own; its texture is the atlas's and already gone.
            var font = Font;
            font.Texture = default;
            Raylib.UnloadFont(font);
        }
    }
}
