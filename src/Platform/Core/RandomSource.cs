using System.Numerics;

namespace BalloonField.Platform;

/// <summary>The game's one random source; seeded by tests and tools, unseeded in play.</summary>
public sealed class RandomSource
{
    Random _rng;
    public RandomSource(int? seed = null) { _rng = seed is int s ? new Random(s) : new Random(); }
    public void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>An integer from min to max − 1.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float from [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced values so that both ends can come up.
        int k = _rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    public float Value() => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
