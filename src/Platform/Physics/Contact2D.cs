using System.Numerics;

namespace BalloonField.Platform;

public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>A solid contact as one of its two objects sees it. The normal points from the other object toward this one.</summary>
public sealed class Contact2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public SceneObject gameObject => otherCollider.Object;
    IReadOnlyList<ContactPoint2D> _contacts;
    // The points as the physics found them, whose normals this side sees reversed; turned round when first read,
    // since most listeners never read them.
    ContactPoint2D[]? _unflipped;

    public IReadOnlyList<ContactPoint2D> contacts => _unflipped != null ? Flipped() : _contacts;
    public int contactCount => _unflipped?.Length ?? _contacts.Count;
    /// <summary>
    /// Where the two objects were in the step the contact began, before the physics pushed them apart (z from
    /// their transforms). Delivery comes after the step, when the objects have already moved on.
    /// </summary>
    public Vector3 position { get; }
    public Vector3 otherPosition { get; }

    public Contact2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts)
        : this(collider, otherCollider, contacts, collider.transform.position, otherCollider.transform.position) { }

    public Contact2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts, Vector3 position, Vector3 otherPosition)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        _contacts = contacts;
        this.position = position;
        this.otherPosition = otherPosition;
    }

    /// <summary>A contact whose points' normals are reversed for this side.</summary>
    internal Contact2D(Collider2D collider, Collider2D otherCollider, ContactPoint2D[] points, bool flip, Vector3 position, Vector3 otherPosition)
        : this(collider, otherCollider, points, position, otherPosition)
    {
        if (flip && points.Length > 0) _unflipped = points;
    }

    IReadOnlyList<ContactPoint2D> Flipped()
    {
        var from = _unflipped!;
        var r = new ContactPoint2D[from.Length];
        for (int i = 0; i < from.Length; i++) r[i] = from[i] with { normal = -from[i].normal };
        _contacts = r;
        _unflipped = null;
        return r;
    }
}
