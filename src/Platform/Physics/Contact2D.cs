using System.Numerics;

namespace BalloonField.Platform;

public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>A solid contact as one of its two objects sees it. The normal points from the other object toward this one.</summary>
public sealed class Contact2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public SceneObject gameObject => otherCollider.Object;
    public IReadOnlyList<ContactPoint2D> contacts { get; }
    public int contactCount => contacts.Count;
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
        this.contacts = contacts;
        this.position = position;
        this.otherPosition = otherPosition;
    }
}
