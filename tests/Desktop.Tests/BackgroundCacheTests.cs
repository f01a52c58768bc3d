using Raylib_cs;

namespace BalloonField.Desktop.Tests;

/// <summary>
/// The world, background picture and all, is cut off only from the rows that opaque copies will cover: cutting off
/// a row they do not cover wholly would leave a hole in the window.
/// </summary>
public class BackgroundCacheTests
{
    public static TheoryData<string, Rectangle[], int, int> Cases => new()
    {
        { "nothing over it", [], 0, 960 },
        { "a top bar and a bottom bar", [new(0, 0, 540, 107), new(0, 722, 540, 238)], 107, 722 },
        // Copies laid on window pixels from a canvas a little wider than the window's picture.
        { "bars wider than the picture", [new(-3, -2, 546, 109), new(-3, 720, 546, 245)], 107, 720 },
        { "a bar short of one side", [new(0, 0, 539, 107), new(1, 722, 539, 238)], 0, 960 },
        { "a band in the middle", [new(0, 300, 540, 100)], 0, 960 },
        { "a band joining on below the top bar, listed first", [new(0, 107, 540, 20), new(0, 0, 540, 107)], 127, 960 },
        // A row only partly covered is still drawn.
        { "edges between rows", [new(0, 0, 540, 106.5f), new(0, 721.5f, 540, 238.5f)], 106, 722 },
        { "one copy over all of it", [new(0, 0, 540, 960)], 960, 960 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_rows_that_copies_reaching_across_from_an_edge_cover_are_left_out(string because, Rectangle[] covered, int top, int bottom)
    {
        _ = because;
        Assert.Equal((top, bottom), BackgroundCache.Uncovered(covered, 540, 960));
    }
}
