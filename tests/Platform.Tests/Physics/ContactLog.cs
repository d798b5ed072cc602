/*
 * Turns the contact calls on its own object into strings in the order they arrive, so a test can
 * compare the whole history with one expected list. Entries accumulate and are not cleared here.
 */
namespace Letterheap.Platform.Tests.Physics;

/// <summary>Writes every contact call its object receives, with what it saw, to a list.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<ContactPoint2D> EnterPoints = new();
    public Vector2 LastRelativeVelocity;
    public bool LockedDuringCall;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Calls.Add("enter " + collision.gameObject.name);
        // Overwritten by each enter, so after several landings only the last one is left, while
        // EnterPoints keeps the points of all of them.
        LastRelativeVelocity = collision.relativeVelocity;
        for (var i = 0; i < collision.contactCount; i++)
        {
            EnterPoints.Add(collision.GetContact(i));
        }
        // The or-assignment keeps the flag true once a single enter call has found the world
        // locked.
        LockedDuringCall |= Letterheap.Platform.Physics.PhysicsWorld.Require().World.IsLocked;
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Calls.Add("exit " + collision.gameObject.name);

    protected override void OnTriggerEnter2D(Collider2D other) => Calls.Add("trigger enter " + other.name);

    protected override void OnTriggerExit2D(Collider2D other) => Calls.Add("trigger exit " + other.name);
}
