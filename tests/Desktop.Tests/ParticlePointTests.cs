using Raylib_cs;

namespace BalloonField.Desktop.Tests;

/// <summary>Sparks go out as GL points; they must land where the quads they replace would, in the window and at full size.</summary>
public class ParticlePointTests
{
    [Fact]
    public void Sparks_drawn_as_points_show_what_the_same_sparks_drawn_as_quads_show()
    {
        using var run = new WindowRun();
        // Many fast strikers in an open field: they strike the walls and each other, and every strike throws sparks.
        var level = Path.Combine(run.Dir, "sparks.bflevel");
        Game.PlayerLevel.Write(level, new Game.SaveFile { bubble_count = 10, enemy1_count = 24, enemy2_count = 12, percent_to_win = 90, bubble_speed = 3f });
        // A balloon grown among them is soon struck and bursts into bubbles, whose look is lit from the top left.
        var input = run.WriteInput("40 down 540 1000\n");
        var shots = new Dictionary<string, (Image canvas, Image window)>();
        try
        {
            foreach (var mode in new[] { "points", "quads" })
            {
                run.Environment["BF_PARTICLES"] = mode;
                string canvas = Path.Combine(run.Dir, mode + ".png"), window = Path.Combine(run.Dir, mode + "-window.png");
                run.Run(true, "--data-dir", Path.Combine(run.Dir, mode), "--level", level, "--seed", "5", "--input", input, "--frames", "70",
                        "--screenshot", canvas, "--window-shot", window);
                Assert.True(run.ExitCode == 0, run.Output);
                shots[mode] = (Raylib.LoadImage(canvas), Raylib.LoadImage(window));
            }
            var (pc, pw) = shots["points"];
            var (qc, qw) = shots["quads"];
            Assert.True(Sparks(qc) > 40, $"only {Sparks(qc)} spark pixels at full size: the run shows too few sparks to compare");
            foreach (var (name, a, b) in new[] { ("canvas", pc, qc), ("window", pw, qw) })
            {
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                int far = 0;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                        if (WindowRun.Distance(WindowRun.Pixel(a, x, y), WindowRun.Pixel(b, x, y)) > 48) far++;
                // A point works the spark's disc out per pixel where a quad reads the baked one, so a rim pixel here
                // and there differs by a shade (some thirty by more than 48 levels in this run); sparks drawn a pixel
                // off, at another size or not at all differ along their whole rims, in thousands of pixels.
                Assert.True(far <= 80, $"{name}: {far} pixels differ between points and quads");
            }
        }
        finally
        {
            foreach (var (c, w) in shots.Values) { Raylib.UnloadImage(c); Raylib.UnloadImage(w); }
        }
    }

    // The sparks' warm cream against the cool field, strikers and bars.
    static int Sparks(Image img)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r, g, b) = WindowRun.Pixel(img, x, y);
                if (r > 230 && g > 200 && b < 200 && r - b > 50) n++;
            }
        return n;
    }
}
