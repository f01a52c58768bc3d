/*
 * Paints the interface pictures that are named by a kind string. Draw turns a centre and size into
 * a rectangle and picks the case; the two chart kinds lay a backdrop, then read ChartData from the
 * scene object and pass it to Days or Scores. Later shapes cover earlier ones, so the order of
 * calls is the layering. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>The player's pictures: mission rows and banner, and the statistics charts drawn from their numbers.</summary>
static class PlayerArt
{
    /// <summary>
    /// Keep this list in step with the switch in Draw, which has no default: a kind named only here
    /// would paint nothing.
    /// </summary>
    public static bool Draws(string kind) => kind is "mission_row" or "mission_tick" or "mission_open" or "mission_banner" or "chart_days" or "chart_scores";

    public static void Draw(Art art, SceneObject o, string kind, Vector2 c, Vector2 size, RColor colour)
    {
        var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        // Zero alpha must stop everything here, because shadows, highlights and chart contents use
        // fixed colours that do not fade with this one.
        if (colour.A == 0) return;
        switch (kind)
        {
            case "mission_row":
                Shapes.Rounded(r, 0.3f, colour);
                Shapes.Rounded(new Rectangle(r.X + 10, r.Y + 5, r.Width - 20, r.Height * 0.3f), 0.6f, Art.Rgba(255, 255, 255, 22));
                break;
            case "mission_tick":
            {
                float rad = MathF.Min(size.X, size.Y) * 0.5f;
                // The shadow sits 8 % of the radius lower and is drawn first, so the disc leaves
                // only its lower edge showing.
                Shapes.Disc(c + new Vector2(0, rad * 0.08f), rad, Art.Rgba(0, 0, 0, 60));
                Shapes.Disc(c, rad, colour);
                Shapes.Disc(c + new Vector2(-rad * 0.35f, -rad * 0.35f), rad * 0.18f, Art.Rgba(255, 255, 255, 120));
                var ink = Art.Rgba(120, 60, 20);
                Shapes.Line(c + new Vector2(-rad * 0.45f, 0), c + new Vector2(-rad * 0.1f, rad * 0.38f), rad * 0.22f, ink);
                Shapes.Line(c + new Vector2(-rad * 0.1f, rad * 0.38f), c + new Vector2(rad * 0.5f, -rad * 0.35f), rad * 0.22f, ink);
                break;
            }
            case "mission_open":
            {
                float rad = MathF.Min(size.X, size.Y) * 0.5f;
                // Integer division: alpha 255 becomes 85.
                Shapes.Ring(c, rad * 0.82f, rad, 0, 360, Art.Rgba(colour.R, colour.G, colour.B, colour.A / 3));
                break;
            }
            case "mission_banner":
                Shapes.Rounded(new Rectangle(r.X, r.Y + 10, r.Width, r.Height), 0.6f, Art.Rgba(0, 0, 0, 70));
                Shapes.Rounded(r, 0.6f, colour);
                Shapes.Rounded(new Rectangle(r.X + 16, r.Y + 8, r.Width - 32, r.Height * 0.36f), 0.8f, Art.Rgba(255, 255, 255, 80));
                Shapes.RoundedLines(r, 0.6f, 16, Art.Rgba(255, 255, 255, 140));
                break;
            case "chart_days":
                Backdrop(r, colour);
                // Without ChartData the empty backdrop stays.
                if (o.GetComponent<ChartData>() is { } days) Days(art, r, days);
                break;
            case "chart_scores":
                Backdrop(r, colour);
                if (o.GetComponent<ChartData>() is { } scores) Scores(art, r, scores);
                break;
        }
    }

    static void Backdrop(Rectangle r, RColor colour)
    {
        Shapes.Rounded(r, 0.12f, colour);
        Shapes.RoundedLines(r, 0.12f, 12, Art.Rgba(255, 255, 255, 40));
    }

    // One column a day: a soft blue pill for the levels played, the won part of it in gold.
    static void Days(Art art, Rectangle r, ChartData d)
    {
        int n = d.first.Length;
        if (n == 0) return;
        float text = r.Height * 0.1f;
        var inner = new Rectangle(r.X + r.Width * 0.03f, r.Y + r.Height * 0.12f, r.Width * 0.94f, r.Height * 0.68f);
        // At least 1, so a chart of all zeros does not divide by zero below.
        float top = MathF.Max(1, d.first.Concat(d.second).DefaultIfEmpty(0).Max());
        Shapes.Line(new Vector2(inner.X, inner.Y + inner.Height), new Vector2(inner.X + inner.Width, inner.Y + inner.Height), 2, Art.Rgba(255, 255, 255, 60));
        float slot = inner.Width / n;
        float w = slot * 0.66f;
        for (int i = 0; i < n; i++)
        {
            float x = inner.X + slot * i + (slot - w) / 2;
            // A missing entry counts as 0 and wins are capped at the games played, so the gold
            // never rises above the blue.
            float played = d.first[i], won = i < d.second.Length ? Math.Min(d.second[i], played) : 0;
            if (played <= 0)
            {
                // An idle day gets a dot, since the minimum pill height below would make it look
                // played.
                Shapes.Disc(new Vector2(x + w / 2, inner.Y + inner.Height - 3), 2.5f, Art.Rgba(255, 255, 255, 50));
                continue;
            }
            // Never shorter than wide, so the round ends fit. With an inner height of 200, top 20
            // and w 40, 10 played gives 100, while 1 played gives 10 and is raised to 40.
            float h = MathF.Max(w, inner.Height * played / top);
            var bar = new Rectangle(x, inner.Y + inner.Height - h, w, h);
            Shapes.Rounded(bar, 1f, Art.Rgba(120, 190, 255, 230));
            if (won > 0)
            {
                float hw = MathF.Max(w, inner.Height * won / top);
                Shapes.Rounded(new Rectangle(x, inner.Y + inner.Height - hw, w, hw), 1f, Art.Rgba(255, 205, 80));
            }
            // The gloss comes last so that it lies over both blue and gold.
            Shapes.Rounded(new Rectangle(x + w * 0.22f, bar.Y + w * 0.2f, w * 0.22f, MathF.Max(2, h - w * 0.4f)), 1f, Art.Rgba(255, 255, 255, 70));
        }
        art.Text(((int)top).ToString(CultureInfo.InvariantCulture), new Vector2(inner.X + 4, r.Y + r.Height * 0.07f), text, Art.Rgba(200, 210, 255), 1);
        float foot = r.Y + r.Height * 0.9f;
        art.Text(n + " days ago", new Vector2(inner.X, foot), text, Art.Rgba(200, 210, 255), 1);
        // The data must run from the oldest day at index 0 to today at the end.
        art.Text("today", new Vector2(inner.X + inner.Width, foot), text, Art.Rgba(200, 210, 255), 2);
        Key(art, new Vector2(r.X + r.Width * 0.5f, foot), text, Art.Rgba(120, 190, 255), "played", Art.Rgba(255, 205, 80), "won");
    }

    static void Key(Art art, Vector2 c, float text, RColor a, string aText, RColor b, string bText)
    {
        // Offsets are multiples of the text size, so the key scales with the chart.
        Shapes.Disc(c + new Vector2(-text * 4.2f, 0), text * 0.4f, a);
        art.Text(aText, c + new Vector2(-text * 3.6f, 0), text, Art.Rgba(200, 210, 255), 1);
        Shapes.Disc(c + new Vector2(text * 1.2f, 0), text * 0.4f, b);
        art.Text(bText, c + new Vector2(text * 1.8f, 0), text, Art.Rgba(200, 210, 255), 1);
    }

    // The runs in order as small balloons on a string; the best score as a dashed golden line.
    static void Scores(Art art, Rectangle r, ChartData d)
    {
        int n = d.first.Length;
        // Max below would throw on an empty array.
        if (n == 0) return;
        float text = r.Height * 0.12f;
        var inner = new Rectangle(r.X + r.Width * 0.05f, r.Y + r.Height * 0.18f, r.Width * 0.9f, r.Height * 0.64f);
        float top = MathF.Max(1, d.first.Max());
        // NaN means there is no best score; letting it into Max would make every height NaN. A
        // real mark raises the scale so its line stays inside the plot.
        if (!float.IsNaN(d.mark)) top = MathF.Max(top, d.mark);
        // A single run is centred, which also avoids dividing by n - 1 = 0. With five runs, index
        // 1 lies a quarter of the way across; a value of 50 under a top of 200 lies 75 % of the
        // way down.
        Vector2 At(int i, float v) => new(n == 1 ? inner.X + inner.Width / 2 : inner.X + inner.Width * i / (n - 1), inner.Y + inner.Height * (1 - v / top));
        if (!float.IsNaN(d.mark))
        {
            float y = At(0, d.mark).Y;
            // Dashes of 12 with gaps of 12, the last one cut at the right edge.
            for (float x = inner.X; x < inner.X + inner.Width; x += 24)
                Shapes.Line(new Vector2(x, y), new Vector2(MathF.Min(x + 12, inner.X + inner.Width), y), 2, Art.Rgba(255, 205, 80, 160));
            art.Text("best " + ((int)d.mark).ToString(CultureInfo.InvariantCulture), new Vector2(inner.X + inner.Width, y - text * 0.8f), text, Art.Rgba(255, 214, 90), 2);
        }
        // Drawn before the balloons, which then cover the joints; a single run has no string.
        for (int i = 1; i < n; i++) Shapes.Line(At(i - 1, d.first[i - 1]), At(i, d.first[i]), 3, Art.Rgba(255, 255, 255, 110));
        // Shrinks as runs crowd together, but not below 5. At height 200 and inner width 540, 10
        // runs give min(14, 21.6) = 14; 60 runs give 3.6, raised to 5.
        float rad = MathF.Max(5, MathF.Min(r.Height * 0.07f, inner.Width / n * 0.4f));
        for (int i = 0; i < n; i++)
            art.Round("balloon", At(i, d.first[i]), rad, new Platform.Color(1f, 0.47f, 0.59f, 0.95f));
        art.Text("0", new Vector2(r.X + 8, inner.Y + inner.Height), text, Art.Rgba(200, 210, 255), 1);
    }
}
