using System.Numerics;

namespace BalloonField.Platform;

/// <summary>A collision shape. Its size follows the object's world scale; triggers report overlaps only.</summary>
public abstract class Collider2D : Component
{
    bool _enabled = true;
    bool _isTrigger;
    public Vector2 offset;
    public float friction = 0f;
    public float bounciness = 1f;
    public float density = 1f;

    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (!Removed) Runtime.Physics.Refresh(Object); }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; if (!Removed) Runtime.Physics.Refresh(Object); }
    }

    public RigidBody2D? attachedRigidbody => Object.GetComponent<RigidBody2D>();

    /// <summary>Whether a world point lies inside the shape (edges have no inside).</summary>
    public abstract bool OverlapPoint(Vector2 world);

    internal override void Attached() => Runtime.Physics.Refresh(Object);

    protected Vector2 ToLocal(Vector2 world)
    {
        System.Numerics.Matrix3x2.Invert(transform.WorldMatrix, out var inv);
        return Vector2.Transform(world, inv) - offset;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;
    public float radius { get => _radius; set { _radius = value; if (Object != null && !Removed) Runtime.Physics.Refresh(Object); } }

    /// <summary>The radius in world units: the radius times the larger world scale component.</summary>
    public float WorldRadius
    {
        get { var s = transform.lossyScale; return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override bool OverlapPoint(Vector2 world)
    {
        var s = transform.lossyScale;
        var c = transform.TransformPoint(new Vector3(offset, 0));
        return Vector2.Distance(world, new Vector2(c.X, c.Y)) <= WorldRadius;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    public Vector2 size { get => _size; set { _size = value; if (Object != null && !Removed) Runtime.Physics.Refresh(Object); } }

    public override bool OverlapPoint(Vector2 world)
    {
        var p = ToLocal(world);
        return MathF.Abs(p.X) <= _size.X * 0.5f && MathF.Abs(p.Y) <= _size.Y * 0.5f;
    }
}

/// <summary>An open chain of segments through its points (no closing piece).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };
    public Vector2[] points { get => _points; set { _points = value; if (Object != null && !Removed) Runtime.Physics.Refresh(Object); } }
    public override bool OverlapPoint(Vector2 world) => false;
}
