using System.Numerics;
using System.Runtime.InteropServices;

namespace BalloonField.Platform;

/// <summary>
/// A one-shot burst of particles from a circle of shapeRadius, simulated on game time. The burst fires in
/// the frame after the emitter is created, so its settings can be changed first.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
    }

    /// <summary>A particle's colour, from the start colour toward the end colour over its life.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.Life > 0 ? p.Age / p.Life : 1f);

    public int maxParticles = 20;
    public float shapeRadius = 0.5f;
    public float speed = 2f;
    public float lifetime = 0.8f;
    public float particleSize = 0.15f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);
    public float gravity = 0f;
    public int sortingOrder = 50;
    public string kind = "spark";

    readonly List<Particle> _particles = new();
    bool _emitted;

    public IReadOnlyList<Particle> Particles => _particles;
    public bool Emitted => _emitted;

    public override void BeforeFirstFrame() => Emit();

    void Emit()
    {
        _emitted = true;
        _particles.Capacity = Math.Max(_particles.Capacity, maxParticles);
        var c = transform.position;
        for (int i = 0; i < maxParticles; i++)
        {
            var d = Random.InsideUnitCircle();
            var dir = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
            _particles.Add(new Particle
            {
                Position = new Vector2(c.X, c.Y) + d * shapeRadius,
                Velocity = dir * speed * Random.Range(0.5f, 1.2f),
                Life = lifetime * Random.Range(0.6f, 1.1f),
                Size = particleSize * Random.Range(0.6f, 1.3f),
            });
        }
    }

    public override void EveryFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || _particles.Count == 0) return;
        // Move the living ones down over the dead in one pass.
        var span = CollectionsMarshal.AsSpan(_particles);
        int alive = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            if (alive != i) span[alive] = p;
            alive++;
        }
        _particles.RemoveRange(alive, _particles.Count - alive);
        // A spent burst waits for its removal without costing a frame update.
        if (_particles.Count == 0) enabled = false;
    }
}
