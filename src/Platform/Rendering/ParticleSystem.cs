using System.Numerics;

namespace BalloonField.Platform;

/// <summary>How the particles of a burst look and move; one buffer holds every particle of a look. A template
/// that is only a burst names its look.</summary>
public sealed record ParticleLook(
    string kind, Color startColor, Color endColor, float speed, float particleSize, float lifetime,
    float gravity = 0f, int sortingOrder = 50);

/// <summary>One live particle; its buffer's look says how it is drawn.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Age, Life, Size;
}

/// <summary>All live particles of one look, in one array that is reused frame after frame.</summary>
public sealed class ParticleBuffer
{
    Particle[] _items = new Particle[64];
    public ParticleLook Look { get; }
    public string Kind => Look.kind;
    public int SortingOrder => Look.sortingOrder;
    public int Count { get; private set; }
    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _items.AsSpan(0, Count);

    /// <summary>A particle's colour, from the look's start colour toward its end colour over its life.</summary>
    public Color ColourOf(in Particle p) => Color.Lerp(Look.startColor, Look.endColor, p.Life > 0 ? p.Age / p.Life : 1f);

    internal ParticleBuffer(ParticleLook look) { Look = look; }

    /// <summary>Room for n more particles at the end, to be filled in.</summary>
    internal Span<Particle> AddRange(int n)
    {
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + n));
        var span = _items.AsSpan(Count, n);
        Count += n;
        return span;
    }

    internal void Advance(float dt)
    {
        var items = _items;
        int count = Count;
        float fall = Look.gravity * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref items[i];
            p.Age += dt;
            // An ended particle takes the last one's place; order does not matter within a look.
            if (p.Age >= p.Life) { p = items[--count]; continue; }
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            i++;
        }
        Count = count;
    }

    internal void Clear() => Count = 0;
}

/// <summary>
/// The scene's particles: every burst adds to the buffer of its look, and all of them move in
/// one pass a frame after the every-frame updates. A burst makes no scene object, so effects cost no objects.
/// </summary>
public sealed class ParticleSystem
{
    readonly SceneRuntime _rt;
    readonly List<ParticleBuffer> _buffers = new();
    // Effects draw from their own source, so how many particles a burst makes (or the "reduce motion" setting)
    // never changes what the game draws next.
    // A cheap generator of its own: a busy field bursts a few hundred particles a frame, and the seeded game source
    // costs more per draw than the particle it places.
    ulong _random;

    internal ParticleSystem(SceneRuntime rt, int? seed)
    {
        _rt = rt;
        _random = seed.HasValue ? unchecked((ulong)(seed.Value * 7919L + 17)) : (ulong)System.Random.Shared.NextInt64();
    }

    // Particles are only seen when drawn: frames add their time here, and the particles move when someone
    // looks (a renderer reading Buffers) or when a tenth of a second has piled up, whichever comes first.
    float _pending;
    public const float MaxPending = 0.1f;

    /// <summary>The buffers in the order they were first used, brought up to the present; empty ones stay for reuse.</summary>
    public IReadOnlyList<ParticleBuffer> Buffers { get { Flush(); return _buffers; } }

    /// <summary>Share of the asked-for particles that bursts make (the "reduce motion" setting halves them).</summary>
    public float density = 1f;

    public int Count { get { Flush(); int n = 0; foreach (var b in _buffers) n += b.Count; return n; } }

    /// <summary>A burst of count particles from a circle of the given radius around a world point.</summary>
    public void Burst(ParticleLook look, Vector3 centre, int count, float radius)
    {
        int n = Scaled(count);
        if (n <= 0) return;
        var buffer = BufferOf(look);
        var c = new Vector2(centre.X, centre.Y);
        // The look's numbers and the generator's state stay in locals for the burst: read through the look, or
        // stored back to the field, they would be fetched again for every particle.
        ulong state = _random;
        float pending = _pending, speed = look.speed, rise = look.gravity * pending, lifetime = look.lifetime, size = look.particleSize;
        var headings = Headings;
        var born = buffer.AddRange(n);
        for (int i = 0; i < born.Length; i++)
        {
            // One draw a particle: 10 bits pick its heading from a table, 18 its distance out (the square root of
            // an even share, so the circle fills evenly), 12 bits each its speed, life and size.
            ulong z = Next(ref state);
            var dir = headings[(int)(z & (HeadingCount - 1))];
            float reach = MathF.Sqrt((uint)((z >> 10) & 0x3FFFF) * (1f / (1 << 18))) * radius;
            ref var p = ref born[i];
            // Born now, while time is still pending: set back by that time, so the next move brings it here.
            var v = dir * (speed * (0.5f + 0.7f * Unit12(z >> 28)));
            v.Y += rise;
            p.Velocity = v;
            p.Position = c + dir * reach - v * pending;
            p.Age = -pending;
            p.Life = lifetime * (0.6f + 0.5f * Unit12(z >> 40));
            p.Size = size * (0.6f + 0.7f * Unit12(z >> 52));
        }
        _random = state;
    }

    const int HeadingCount = 1024;
    // Headings all round the circle, so a particle needs no sine or cosine of its own and no rejected draws.
    static readonly Vector2[] Headings = MakeHeadings();

    static Vector2[] MakeHeadings()
    {
        var h = new Vector2[HeadingCount];
        for (int i = 0; i < h.Length; i++) h[i] = new Vector2(MathF.Cos(i * (MathF.Tau / HeadingCount)), MathF.Sin(i * (MathF.Tau / HeadingCount)));
        return h;
    }

    /// <summary>SplitMix64: one add, two multiplies per draw.</summary>
    static ulong Next(ref ulong state)
    {
        ulong z = unchecked(state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>[0, 1) from the low 12 bits.</summary>
    static float Unit12(ulong bits) => (uint)(bits & 0xFFF) * (1f / (1 << 12));

    /// <summary>
    /// Plays a burst template at a point: a template that is only a burst adds particles and makes no object;
    /// any other is built, given the count and radius, and removes itself when its particles are gone.
    /// </summary>
    public void Play(ObjectTemplate template, Vector3 position, int count, float radius)
    {
        if (template.Burst is { } look) { Burst(look, position, count, radius); return; }
        var fx = template.Instantiate(_rt, position);
        if (fx.GetComponent<ParticleEmitter>() is { } em)
        {
            em.maxParticles = count;
            em.shapeRadius = radius;
            em.removeWhenDone = true;
        }
    }

    int Scaled(int count)
    {
        if (count <= 0) return 0;
        return Math.Max(1, (int)MathF.Round(count * Math.Clamp(density, 0f, 1f)));
    }

    ParticleBuffer BufferOf(ParticleLook look)
    {
        foreach (var b in _buffers) if (ReferenceEquals(b.Look, look)) return b;
        foreach (var b in _buffers) if (b.Look == look) return b;
        var made = new ParticleBuffer(look);
        _buffers.Add(made);
        return made;
    }

    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        _pending += dt;
        if (_pending >= MaxPending) Flush();
    }

    void Flush()
    {
        if (_pending <= 0) return;
        foreach (var b in _buffers) b.Advance(_pending);
        _pending = 0;
    }

    internal void Clear() { foreach (var b in _buffers) b.Clear(); _pending = 0; }
}
