using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A striker or ring: launched at start_speed, and leaves every contact at exactly that speed.</summary>
public class BallScript : Behaviour
{
    public float start_speed = 20f;
    Vector3 oldVelocity;
    Vector3 before_freeze_vel;
    float timer_freeze;
    // Set while the object flies at start_speed by its own rules; off while a magnet pulls it, a freeze
    // holds it or a reflection left it at rest.
    bool _keepSpeed;

    protected RigidBody2D? Body => GetComponent<RigidBody2D>();

    public override void BeforeFirstFrame() => GoBall();

    void GoBall()
    {
        var d = new Vector2(Random.Range(-20f, 20f), Random.Range(-20f, 20f));
        d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
        if (Body is { } rb) rb.velocity = d * start_speed;
        _keepSpeed = d != Vector2.Zero;
    }

    /// <summary>A magnet has set this object's velocity; its next contact gives it start_speed again.</summary>
    public void pulled() => _keepSpeed = false;

    public override void PhysicsStep()
    {
        var rb = Body;
        if (rb == null) return;
        bool frozen = GameManager.instance is { freeze: true };
        var v = rb.velocity;
        // A lasting contact can nudge a body between contact events; keep the speed, keep the heading.
        if (_keepSpeed && !frozen && v.Length() > 0.00001f && MathF.Abs(v.Length() - start_speed) > 0.0001f)
        {
            v = Vector2.Normalize(v) * start_speed;
            rb.velocity = v;
        }
        oldVelocity = new Vector3(v.X, v.Y, 0);
        if (frozen)
        {
            float u = Math.Clamp(Time.time - timer_freeze, 0f, 1f);
            rb.velocity = new Vector2(before_freeze_vel.X + (0 - before_freeze_vel.X) * u,
                                      before_freeze_vel.Y + (0 - before_freeze_vel.Y) * u);
        }
    }

    public override void ContactBegin(Contact2D contact)
    {
        if (contact.contactCount > 0 && Body is { } rb)
        {
            var v = new Vector2(oldVelocity.X, oldVelocity.Y);
            var n = contact.contacts[0].normal;
            var r = v - 2f * Vector2.Dot(v, n) * n;
            r = r.Length() > 0.00001f ? Vector2.Normalize(r) : Vector2.Zero;
            rb.velocity = r * start_speed;
            _keepSpeed = r != Vector2.Zero;
            // A second contact in the same step reflects what the first one left; reflecting the old
            // velocity again would undo the first bounce and send the striker back into that surface.
            oldVelocity = new Vector3(rb.velocity.X, rb.velocity.Y, 0);
        }
        Effects(contact.gameObject);
    }

    protected virtual void Effects(SceneObject other)
    {
        switch (other.tag)
        {
            case "Wall" or "filled_balloon" or "Active_wall":
                BounceEffect();
                break;
            case "Trap" when tag != "Ring":
                BounceEffect();
                var trap = other.GetComponent<TrapScript>();
                float radius = trap != null ? trap.Radius * other.transform.localScale.X : 0f;
                var here = transform.position;
                var there = other.transform.position;
                if (Vector3.Distance(there, here) > radius) transform.Translate(0.5f * (there - here));
                break;
        }
    }

    /// <summary>A few particles and the low pop at this object.</summary>
    protected void BounceEffect()
    {
        var filler = FillerScript.instance;
        if (filler?.pops_bounce_prefab == null) return;
        Runtime.Particles.Play(filler.pops_bounce_prefab, transform.position, Random.Range(5, 8), 0.1f);
        var src = GameManager.instance?.audio_source;
        if (src.Alive()) src!.PlayOneShot(filler.low_pop_sound, 0.3f);
    }

    public void freeze()
    {
        var v = Body?.velocity ?? Vector2.Zero;
        before_freeze_vel = new Vector3(v.X, v.Y, 0);
        timer_freeze = Time.time;
        tag = "filled_balloon";
    }

    public void unfreeze()
    {
        if (Body is { } rb) rb.velocity = new Vector2(before_freeze_vel.X, before_freeze_vel.Y);
        _keepSpeed = before_freeze_vel != Vector3.Zero;
        oldVelocity = before_freeze_vel;
        tag = "Ball";
    }
}
