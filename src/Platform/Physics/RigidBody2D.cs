using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BalloonField.Platform;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A body moved by the physics. Angular velocity is in degrees per second.</summary>
public sealed class RigidBody2D : Component
{
    internal Body? Body;
    Vector2 _velocity;
    float _angularVelocity;
    bool _simulated = true;
    BodyKind _kind = BodyKind.Dynamic;

    public float gravityScale = 1f;
    /// <summary>
    /// Continuous collision against static shapes (walls, wall lines): in a step where this body, or anything
    /// that could push it, moves far enough to pass through a thin one, the step finds the moment of impact.
    /// </summary>
    public bool continuous;
    public float linearDrag;
    public float angularDrag;
    public bool fixedRotation;

    public BodyKind bodyType
    {
        get => _kind;
        set { _kind = value; if (Body != null) Body.BodyType = PhysicsBridge.ToAether(value); }
    }

    public Vector2 velocity
    {
        get => Body != null ? new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y) : _velocity;
        set { _velocity = value; if (Body != null) Body.LinearVelocity = new AVec(value.X, value.Y); }
    }

    public float angularVelocity
    {
        get => Body != null ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set { _angularVelocity = value; if (Body != null) Body.AngularVelocity = value * (MathF.PI / 180f); }
    }

    /// <summary>Whether the physics moves and collides this body at all.</summary>
    public bool simulated
    {
        get => _simulated;
        set { if (_simulated == value) return; _simulated = value; if (!Removed) Runtime.Physics.Refresh(Object); }
    }

    internal Vector2 PendingVelocity => _velocity;
    internal float PendingAngularVelocity => _angularVelocity;

    internal override void Attached() => Runtime.Physics.Refresh(Object);
}
