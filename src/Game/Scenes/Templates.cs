using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The object templates of the level scenes, built in one place and shared by every scene that uses them.</summary>
public static partial class Templates
{
    /// <summary>Radius of a balloon's circle at scale 1.</summary>
    public const float BalloonRadius = 3f;
    public const float BalloonStartScale = 0.02f;
    public const float StrikerRadius = 0.17f;
    public const float RingRadius = 0.24f;

    static readonly Color[] BalloonColours =
    {
        Color.Bytes(255, 102, 140, 215), Color.Bytes(90, 190, 255, 215), Color.Bytes(255, 196, 60, 215),
        Color.Bytes(120, 220, 130, 215), Color.Bytes(190, 130, 255, 215), Color.Bytes(255, 140, 70, 215),
    };

    public static readonly ObjectTemplate Balloon = new("balloon", rt =>
    {
        var o = rt.CreateObject("Balloon");
        o.tag = "balloon";
        o.layer = Layers.GrowingBalloon;
        o.transform.localScale = new Vector3(BalloonStartScale);
        var rb = o.AddComponent<RigidBody2D>();
        rb.gravityScale = 0f;
        rb.linearDrag = 1.5f;
        rb.angularDrag = 0.8f;
        var col = o.AddComponent<CircleCollider2D>();
        col.radius = BalloonRadius;
        col.density = 4f;
        col.bounciness = 0.1f;
        col.friction = 0.3f;
        var script = o.AddComponent<BalloonScript>();
        script.bubble = o.AddComponent(new SpriteRenderer
        {
            sprite = Sprite.Circle(BalloonRadius, "balloon"),
            color = BalloonColours[rt.Random.Range(0, BalloonColours.Length)],
            sortingOrder = 10,
        });
        var frost = rt.CreateObject("Frost", o.transform);
        script.freeze_bubble = frost.AddComponent(new SpriteRenderer
        {
            sprite = Sprite.Circle(BalloonRadius, "frost"),
            color = new Color(0.85f, 0.95f, 1f, 0f),
            sortingOrder = 11,
        });
        var text = rt.CreateObject("Percent", o.transform);
        script.percent_text = text.AddComponent(new TextLabel3D { text = "", characterSize = 1.6f, sortingOrder = 12, color = Color.White });
        return o;
    });

    /// <summary>A striker: a dark ball with a highlight, moving at a constant speed.</summary>
    public static ObjectTemplate Striker(string name, int kind, float speed, float radius) =>
        Flyer(name, "Ball", speed, radius, "striker" + kind, 20);

    /// <summary>Strikers and rings fly alike: no gravity, no friction, continuous collision against walls, a fixed speed.</summary>
    static ObjectTemplate Flyer(string name, string tag, float speed, float radius, string look, int order) => new(name, rt =>
    {
        var o = rt.CreateObject(name);
        o.tag = tag;
        var rb = o.AddComponent<RigidBody2D>();
        rb.gravityScale = 0f;
        rb.continuous = true;
        rb.fixedRotation = true;
        var col = o.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.density = 0.3f;
        col.friction = 0f;
        col.bounciness = 1f;
        o.AddComponent(new BallScript { start_speed = speed });
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(radius, look), color = Color.White, sortingOrder = order });
        return o;
    });

    public static readonly ObjectTemplate FreePlayStriker = Striker("Striker", 0, 4f, StrikerRadius);

    // Campaign kinds: each faster than the one before, and a little different in size and look.
    public static readonly ObjectTemplate[] EnemyKinds =
    {
        Striker("Enemy1", 1, 2.5f, 0.17f),
        Striker("Enemy2", 2, 3.5f, 0.16f),
        Striker("Enemy3", 3, 4.5f, 0.15f),
        Striker("Enemy4", 4, 5.5f, 0.19f),
        Striker("Enemy5", 5, 7f, 0.13f),
    };

    public static readonly ObjectTemplate Ring = Flyer("Ring", "Ring", 1.6f, RingRadius, "ring", 21);

    /// <summary>A burst of particles; the caller sets its count and radius. Played, it makes no object.</summary>
    static ObjectTemplate Burst(string name, string kind, Color start, Color end, float speed, float size, float life)
    {
        var look = new ParticleLook(kind, start, end, speed, size, life, sortingOrder: 60);
        return new(name, rt =>
        {
            var o = rt.CreateObject(name);
            o.AddComponent(new ParticleEmitter
            {
                kind = kind, startColor = start, endColor = end, speed = speed, particleSize = size, lifetime = life, sortingOrder = 60,
                removeWhenDone = true,
            });
            return o;
        }) { Burst = look };
    }

    public static readonly ObjectTemplate Pops = Burst("Pops", "bubble", Color.Bytes(255, 255, 255, 230), Color.Bytes(200, 230, 255, 0), 3.5f, 0.16f, 0.7f);
    public static readonly ObjectTemplate PopsBounce = Burst("PopsBounce", "spark", Color.Bytes(255, 240, 200, 255), Color.Bytes(255, 200, 120, 0), 1.6f, 0.07f, 0.35f);
}
