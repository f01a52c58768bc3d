using System.Numerics;

namespace BalloonField.Platform;

/// <summary>How the particles of a burst look and move. A template that is only a burst names its look.</summary>
public sealed record ParticleLook(
    string kind, Color startColor, Color endColor, float speed, float particleSize, float lifetime,
    float gravity = 0f, int sortingOrder = 50);

/// <summary>One live particle. Its colour goes from Start to End over its life.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Age, Life, Size, Gravity;
    public Color Start, End;

    public readonly Color Colour => Color.Lerp(Start, End, Life > 0 ? Age / Life : 1f);
}

/// <summary>All live particles of one kind and sorting order, in one array that is reused frame after frame.</summary>
public sealed class ParticleBuffer
{
    Particle[] _items = new Particle[64];
    public string Kind { get; }
    public int SortingOrder { get; }
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => _items.AsSpan(0, Count);

    internal ParticleBuffer(string kind, int sortingOrder) { Kind = kind; SortingOrder = sortingOrder; }

    internal ref Particle Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    internal void Advance(float dt)
    {
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= p.Gravity * dt;
            p.Position += p.Velocity * dt;
            if (alive != i) _items[alive] = p;
            alive++;
        }
        Count = alive;
    }

    internal void Clear() => Count = 0;
}

/// <summary>
/// The scene's particles: every burst adds to the buffer of its kind and sorting order, and all of them move in
/// one pass a frame after the every-frame updates. A burst makes no scene object, so effects cost no objects.
/// </summary>
public sealed class ParticleSystem
{
    readonly SceneRuntime _rt;
    readonly List<ParticleBuffer> _buffers = new();

    internal ParticleSystem(SceneRuntime rt) { _rt = rt; }

    /// <summary>The buffers in the order they were first used; empty ones stay for reuse.</summary>
    public IReadOnlyList<ParticleBuffer> Buffers => _buffers;

    /// <summary>Share of the asked-for particles that bursts make (the "reduce motion" setting halves them).</summary>
    public float density = 1f;

    public int Count { get { int n = 0; foreach (var b in _buffers) n += b.Count; return n; } }

    /// <summary>A burst of count particles from a circle of the given radius around a world point.</summary>
    public void Burst(ParticleLook look, Vector3 centre, int count, float radius)
    {
        int n = Scaled(count);
        if (n <= 0) return;
        var buffer = BufferOf(look.kind, look.sortingOrder);
        var random = _rt.Random;
        var c = new Vector2(centre.X, centre.Y);
        for (int i = 0; i < n; i++)
        {
            var d = random.InsideUnitCircle();
            var dir = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
            ref var p = ref buffer.Add();
            p.Position = c + d * radius;
            p.Velocity = dir * look.speed * random.Range(0.5f, 1.2f);
            p.Age = 0;
            p.Life = look.lifetime * random.Range(0.6f, 1.1f);
            p.Size = look.particleSize * random.Range(0.6f, 1.3f);
            p.Gravity = look.gravity;
            p.Start = look.startColor;
            p.End = look.endColor;
        }
    }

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

    ParticleBuffer BufferOf(string kind, int order)
    {
        foreach (var b in _buffers) if (b.SortingOrder == order && b.Kind == kind) return b;
        var made = new ParticleBuffer(kind, order);
        _buffers.Add(made);
        return made;
    }

    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        foreach (var b in _buffers) b.Advance(dt);
    }

    internal void Clear() { foreach (var b in _buffers) b.Clear(); }
}
