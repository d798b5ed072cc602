using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform.Physics;

/// <summary>
/// One body in the world and the transform it follows or drives: a rigidbody's body, or the static body of a collider
/// that has no rigidbody. Remembers what was last synchronised so that code moving the transform can be told apart
/// from the simulation moving it.
/// </summary>
internal sealed class BodySync
{
    public BodySync(Body body, Transform transform, Rigidbody2D? rigidbody, Collider2D? staticCollider)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Stamp = transform.ChangeStamp;
        Scale = transform.lossyScale;
        Z = transform.position.z;
        Written = body.Position;
        WrittenAngle = body.Rotation;
    }

    public Body Body { get; }
    public Transform Transform { get; }
    public Rigidbody2D? Rigidbody { get; }
    public Collider2D? StaticCollider { get; }

    /// <summary>The transform's change stamp when body and transform last agreed.</summary>
    public uint Stamp { get; set; }

    /// <summary>The lossy scale the colliders' fixtures were built for.</summary>
    public Vector3 Scale { get; set; }

    /// <summary>The transform's z, kept when the body writes x and y.</summary>
    public float Z { get; set; }

    /// <summary>The body placement last written to the transform.</summary>
    public AVector2 Written { get; set; }
    public float WrittenAngle { get; set; }

    /// <summary>Index in the world's list, -1 when not registered.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>
    /// Wakes the dynamic bodies touching <paramref name="body"/>: the library lets resting bodies sleep on through a
    /// teleport or removal of what they rest on, and they would hang in the air.
    /// </summary>
    public static void WakeTouching(Body body)
    {
        for (var ce = body.ContactList; ce is not null; ce = ce.Next)
        {
            var other = ce.Other;
            if (other.BodyType == BodyType.Dynamic && other.Enabled && !other.Awake)
            {
                other.Awake = true;
            }
        }
    }
}
