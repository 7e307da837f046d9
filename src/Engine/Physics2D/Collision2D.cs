namespace Engine;

/// <summary>What a script learns of a 2D collision: the other collider, its body and object, the contact and the speed of the meeting.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D self, Collider2D other, Rigidbody2D? selfBody, Rigidbody2D? otherBody, Vector2 relativeVelocity, ContactPoint2D contact)
    {
        otherCollider = self;
        collider = other;
        otherRigidbody = selfBody;
        rigidbody = otherBody;
        this.relativeVelocity = relativeVelocity;
        contacts = [contact];
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D otherCollider { get; }

    public Rigidbody2D? rigidbody { get; }

    public Rigidbody2D? otherRigidbody { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other side's velocity minus this side's, as they met (before the contact pushed them apart).</summary>
    public Vector2 relativeVelocity { get; }

    public ContactPoint2D[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint2D GetContact(int index) => contacts[index];
}

/// <summary>Where two 2D colliders touch, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal, float separation);
