namespace BalloonField.Platform;

/// <summary>
/// A one-shot burst of particles from a circle of shapeRadius, into the scene's particle buffers. The burst
/// fires in the frame after the emitter is created, so its settings can be changed first; once its longest
/// particle has ended the emitter switches itself off, or removes its object when removeWhenDone is set.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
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
    public bool removeWhenDone;

    bool _emitted;
    float _endsAt;

    public bool Emitted => _emitted;
    /// <summary>Whether particles of this burst may still be alive.</summary>
    public bool Playing => _emitted && Time.time < _endsAt;

    ParticleLook? _look;
    /// <summary>The look of these settings; equal settings share one look and so one buffer.</summary>
    public ParticleLook Look
    {
        get
        {
            var look = new ParticleLook(kind, startColor, endColor, speed, particleSize, lifetime, gravity, sortingOrder);
            return _look != null && _look == look ? _look : _look = look;
        }
    }

    public override void BeforeFirstFrame()
    {
        _emitted = true;
        Runtime.Particles.Burst(Look, transform.position, maxParticles, shapeRadius);
        // Particle lives are drawn up to 1.1 × lifetime.
        _endsAt = Time.time + lifetime * 1.1f;
    }

    public override void EveryFrame()
    {
        if (Playing) return;
        if (removeWhenDone) Runtime.Destroy(Object);
        else enabled = false;
    }
}
