namespace Letterheap.Platform;

/// <summary>One point of a contact, as seen by the collider that receives the call.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float separation, Vector2 relativeVelocity,
        Collider2D collider, Collider2D otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.relativeVelocity = relativeVelocity;
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The point in world space.</summary>
    public Vector2 point { get; }

    /// <summary>Unit surface normal, pointing from <see cref="collider"/> (the other) toward <see cref="otherCollider"/> (the receiver).</summary>
    public Vector2 normal { get; }

    /// <summary>Distance between the surfaces at the point (negative when overlapping).</summary>
    public float separation { get; }

    /// <summary>Velocity of the other body relative to the receiver's at the point, before the impact.</summary>
    public Vector2 relativeVelocity { get; }

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
