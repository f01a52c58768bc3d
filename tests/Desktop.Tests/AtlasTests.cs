using Raylib_cs;

namespace BalloonField.Desktop.Tests;

public class AtlasTests
{
    // Raylib lays the glyphs out in a square of a power of two and the atlas cuts the empty rows below them
    // before putting the looks there: a cut too high, or looks painted over the last row, loses part of a glyph.
    [Fact]
    public unsafe void Every_glyph_reaches_the_texture_whole_above_the_looks_and_the_empty_rows_are_cut()
    {
        var fontPath = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Quicksand-Bold.ttf");
        var made = Atlas.PictureOf(fontPath) ?? throw new InvalidOperationException("the game's font did not load");
        var file = File.ReadAllBytes(fontPath);
        GlyphInfo* glyphs;
        fixed (byte* data = file) glyphs = Raylib.LoadFontData(data, file.Length, Atlas.FontSize, null, Atlas.GlyphCount, FontType.Default);
        Rectangle* places;
        var raylibs = Raylib.GenImageFontAtlas(glyphs, &places, Atlas.GlyphCount, Atlas.FontSize, Atlas.GlyphPadding, 0);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, raylibs.Format);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, made.picture.Format);
            byte* want = (byte*)raylibs.Data, got = (byte*)made.picture.Data;
            int lowest = 0, texels = 0;
            for (int g = 0; g < Atlas.GlyphCount; g++)
            {
                var r = places[g];
                Assert.Equal(r, made.glyphs[g]);
                // The glyph with the padding around it, which filtering reads.
                int x0 = Math.Max(0, (int)r.X - Atlas.GlyphPadding), x1 = Math.Min(raylibs.Width, (int)(r.X + r.Width) + Atlas.GlyphPadding);
                int y0 = Math.Max(0, (int)r.Y - Atlas.GlyphPadding), y1 = Math.Min(raylibs.Height, (int)(r.Y + r.Height) + Atlas.GlyphPadding);
                lowest = Math.Max(lowest, y1);
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        int a = 2 * (y * raylibs.Width + x), b = 2 * (y * made.picture.Width + x);
                        if (want[a] != got[b] || want[a + 1] != got[b + 1])
                            Assert.Fail($"glyph {g} ('{(char)(32 + g)}') differs at ({x}, {y}): {want[a]}/{want[a + 1]} against {got[b]}/{got[b + 1]}");
                        if (want[a + 1] != 0) texels++;
                    }
            }
            Assert.True(texels > 10_000, $"only {texels} covered texels: the font's glyphs were not compared");
            // Nothing lies between the last glyph row and the looks, so the smaller mip levels keep them apart.
            Assert.True(made.strip >= lowest + 8, $"the looks start at row {made.strip}, the glyphs end at {lowest}");
            for (int y = lowest; y < made.strip; y++)
                for (int x = 0; x < made.picture.Width; x++)
                    Assert.True(got[2 * (y * made.picture.Width + x) + 1] == 0, $"covered texel between the glyphs and the looks at ({x}, {y})");
            // The empty rows of raylib's square are gone: the picture is the glyphs' rows and the looks' strip.
            Assert.True(made.picture.Height < raylibs.Height, $"the picture is {made.picture.Height} rows, raylib's glyph square alone {raylibs.Height}");
        }
        finally
        {
            Raylib.UnloadImage(raylibs);
            Raylib.UnloadImage(made.picture);
            Raylib.UnloadFontData(glyphs, Atlas.GlyphCount);
            Raylib.MemFree(places);
        }
    }
}
