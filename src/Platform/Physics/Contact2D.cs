using System.Numerics;

namespace BalloonField.Platform;

public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>A solid contact as one of its two objects sees it. The normal points from the other object toward this one.</summary>
public sealed class Contact2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public SceneObject gameObject => otherCollider.Object;
    IReadOnlyList<ContactPoint2D>? _list;
    // The points as the physics found them; this side may see their normals reversed. The list of them is made
    // only when asked for, since most listeners never read it and a striker reads one point.
    readonly ContactPoint2D[]? _points;
    readonly bool _flip;

    public IReadOnlyList<ContactPoint2D> contacts => _list ??= _flip ? Flipped(_points!) : _points!;
    public int contactCount => _points?.Length ?? _list!.Count;

    /// <summary>One contact point as this side sees it, read without making the list of them.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if (_points == null) return _list![index];
        var p = _points[index];
        return _flip ? p with { normal = -p.normal } : p;
    }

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
        _list = contacts;
        this.position = position;
        this.otherPosition = otherPosition;
    }

    /// <summary>A contact from the physics' points, whose normals are reversed for this side when flip is set.</summary>
    internal Contact2D(Collider2D collider, Collider2D otherCollider, ContactPoint2D[] points, bool flip, Vector3 position, Vector3 otherPosition)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        _points = points;
        _flip = flip;
        this.position = position;
        this.otherPosition = otherPosition;
    }

    static ContactPoint2D[] Flipped(ContactPoint2D[] from)
    {
        var r = new ContactPoint2D[from.Length];
        for (int i = 0; i < from.Length; i++) r[i] = from[i] with { normal = -from[i].normal };
        return r;
    }
}
