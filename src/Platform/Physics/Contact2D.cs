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

    public Contact2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.contacts = contacts;
    }
}
