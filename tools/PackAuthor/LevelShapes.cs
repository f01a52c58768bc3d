using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.PackAuthor;

/// <summary>
/// Wall lines and pipe spots to build levels from, in field coordinates. They keep to the rim of the field,
/// around the start grid of the strikers (at most x, y in [-1, 1]), so the grid never lands on one.
/// </summary>
static class LevelShapes
{
    public static readonly (Vector2 a, Vector2 b)[] Walls =
    {
        (new(-1.2f, 2.9f), new(1.2f, 2.9f)),     // top shelf
        (new(-2.6f, 2.3f), new(-1.5f, 3.4f)),    // top-left corner
        (new(1.5f, 3.4f), new(2.6f, 2.3f)),      // top-right corner
        (new(-2.6f, -1.3f), new(-1.6f, -2.2f)),  // bottom-left corner
        (new(1.6f, -2.2f), new(2.6f, -1.3f)),    // bottom-right corner
        (new(-1.9f, -0.8f), new(-1.9f, 1.2f)),   // left post
        (new(1.9f, -0.8f), new(1.9f, 1.2f)),     // right post
        (new(-0.9f, -1.9f), new(0.9f, -1.9f)),   // floor shelf
        (new(-2.7f, 1.8f), new(-1.6f, 1.8f)),    // left ledge
        (new(1.6f, 1.8f), new(2.7f, 1.8f)),      // right ledge
        (new(-0.9f, 3.5f), new(-0.2f, 2.4f)),    // top funnel, left side
        (new(0.2f, 2.4f), new(0.9f, 3.5f)),      // top funnel, right side
        (new(-0.8f, 2.0f), new(0.8f, 2.0f)),     // low shelf above the grid
        (new(-2.2f, -0.2f), new(-1.5f, -1.0f)),  // left slope
        (new(1.5f, -1.0f), new(2.2f, -0.2f)),    // right slope
    };

    public static readonly Vector2[] PipeSpots =
    {
        new(-2.2f, 3.3f), new(2.2f, 3.3f), new(-2.2f, -2.0f), new(2.2f, -2.0f),
        new(0f, 3.4f), new(-2.3f, 0.3f), new(2.3f, 0.3f), new(0f, -2.1f),
    };

    /// <summary>Adds up to <paramref name="walls"/> walls and <paramref name="pipes"/> pipes that keep clear of each other.</summary>
    public static void Furnish(SaveFile level, RandomSource random, int walls, int pipes)
    {
        var chosen = new List<(Vector2 a, Vector2 b)>();
        foreach (var w in Shuffled(Walls, random))
        {
            if (chosen.Count == walls) break;
            if (chosen.All(c => SegmentGap(c, w) > 0.5f)) chosen.Add(w);
        }
        var spots = new List<Vector2>();
        foreach (var p in Shuffled(PipeSpots, random))
        {
            if (spots.Count == pipes) break;
            if (chosen.All(w => LevelCheck.DistanceToSegment(p, w.a, w.b) > LevelCheck.PipeRadius + 0.3f) && spots.All(s => Vector2.Distance(s, p) > 1.2f))
                spots.Add(p);
        }
        foreach (var (a, b) in chosen) level.walls.Add(new[] { LevelCheck.ToEditor(a), LevelCheck.ToEditor(b) });
        foreach (var p in spots) level.pipes.Add(LevelCheck.ToEditor(p));
    }

    static List<T> Shuffled<T>(IReadOnlyList<T> items, RandomSource random)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // Segments that cross have a gap of 0; otherwise the nearest an end comes to the other segment.
    static float SegmentGap((Vector2 a, Vector2 b) s, (Vector2 a, Vector2 b) t)
    {
        if (Crosses(s, t)) return 0;
        return MathF.Min(
            MathF.Min(LevelCheck.DistanceToSegment(s.a, t.a, t.b), LevelCheck.DistanceToSegment(s.b, t.a, t.b)),
            MathF.Min(LevelCheck.DistanceToSegment(t.a, s.a, s.b), LevelCheck.DistanceToSegment(t.b, s.a, s.b)));
    }

    static bool Crosses((Vector2 a, Vector2 b) s, (Vector2 a, Vector2 b) t)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(t.a, t.b, s.a), d2 = Cross(t.a, t.b, s.b), d3 = Cross(s.a, s.b, t.a), d4 = Cross(s.a, s.b, t.b);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }
}
