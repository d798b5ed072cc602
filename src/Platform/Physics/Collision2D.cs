namespace Letterheap.Platform;

/// <summary>
/// What <c>OnCollisionEnter2D</c> and <c>OnCollisionExit2D</c> receive, from the receiver's point of view: the other
/// collider, the receiver's own, their relative velocity and the contact points (none on exit). The instance is reused
/// for the next call: copy what you need to keep.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];
    private Collider2D? _collider;
    private Collider2D? _otherCollider;

    /// <summary>The other collider.</summary>
    public Collider2D collider => _collider ?? throw new InvalidOperationException("Collision2D is not filled");

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider => _otherCollider ?? throw new InvalidOperationException("Collision2D is not filled");

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    /// <summary>The other object.</summary>
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to the receiver's, before the impact was solved.</summary>
    public Vector2 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    public bool enabled => true;

    /// <summary>A new array of the contact points (use <see cref="GetContacts(ContactPoint2D[])"/> to avoid the copy).</summary>
    public ContactPoint2D[] contacts => _contacts.AsSpan(0, contactCount).ToArray();

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contact points");
        }
        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="contacts"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        var n = Math.Min(contacts.Length, contactCount);
        Array.Copy(_contacts, contacts, n);
        return n;
    }

    internal void Set(Collider2D other, Collider2D self, Vector2 relative, int count)
    {
        _collider = other;
        _otherCollider = self;
        relativeVelocity = relative;
        contactCount = count;
    }

    internal void SetContact(int index, ContactPoint2D point) => _contacts[index] = point;
}
