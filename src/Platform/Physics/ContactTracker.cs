using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform.Physics;

/// <summary>
/// Turns the physics library's begin and end callbacks, which arrive while the world is locked (and per child shape),
/// into one enter and one exit per collider pair, delivered after the step. A pair that began and ended within one
/// step is not reported; one that ended and began again is not reported either.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, PairState> _pairs = new();
    private List<ulong> _queue = new();
    private List<ulong> _delivering = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();
    private bool _discarded;

    public ContactTracker(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Pairs whose enter was delivered and whose exit was not.</summary>
    public int ReportedCount { get; private set; }

    private struct PairState
    {
        public Collider2D A;
        public Collider2D B;
        public int Touches;
        public bool Reported;
        public bool Queued;
        public bool Trigger;
        public int PointCount;
        public AVector2 Point0;
        public AVector2 Point1;
        public float Separation0;
        public float Separation1;

        /// <summary>From A toward B.</summary>
        public AVector2 Normal;

        /// <summary>Velocity of B's body minus A's at the first contact point, before the impact was solved.</summary>
        public AVector2 RelativeVelocity;
    }

    internal static ulong KeyOf(Collider2D a, Collider2D b) => ((ulong)(uint)a.GetInstanceID() << 32) | (uint)b.GetInstanceID();

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb)
        {
            return true;
        }
        var swap = ca.GetInstanceID() > cb.GetInstanceID();
        var a = swap ? cb : ca;
        var b = swap ? ca : cb;
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, KeyOf(a, b), out _);
        p.A = a;
        p.B = b;
        p.Touches++;
        p.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (!p.Trigger)
        {
            Capture(ref p, contact, swap);
        }
        Enqueue(ref p, KeyOf(a, b));
        return true;
    }

    /// <summary>
    /// Records the contact's points, normal (A toward B) and separations, worked out from the manifold the way the
    /// solver sees it (each point half-way between the two surfaces), and the bodies' relative velocity.
    /// </summary>
    private static void Capture(ref PairState p, Contact contact, bool swap)
    {
        var m = contact.Manifold;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        bodyA.GetTransform(out var xfA);
        bodyB.GetTransform(out var xfB);
        var rA = contact.FixtureA.Shape.Radius;
        var rB = contact.FixtureB.Shape.Radius;
        var count = Math.Min(m.PointCount, 2);
        var normal = new AVector2(1f, 0f);
        Span<AVector2> points = stackalloc AVector2[2];
        Span<float> separations = stackalloc float[2];
        switch (m.Type)
        {
            case ManifoldType.Circles when count > 0:
            {
                var pointA = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                var local = m.Points[0].LocalPoint;
                var pointB = ATransform.Multiply(ref local, ref xfB);
                var d = pointB - pointA;
                if (d.LengthSquared() > 1e-10f)
                {
                    normal = d;
                    normal.Normalize();
                }
                var cA = pointA + rA * normal;
                var cB = pointB - rB * normal;
                points[0] = 0.5f * (cA + cB);
                separations[0] = Dot(cB - cA, normal);
                break;
            }
            case ManifoldType.FaceA:
            {
                normal = Complex.Multiply(ref m.LocalNormal, ref xfA.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                for (var i = 0; i < count; i++)
                {
                    var local = m.Points[i].LocalPoint;
                    var clip = ATransform.Multiply(ref local, ref xfB);
                    var cA = clip + (rA - Dot(clip - plane, normal)) * normal;
                    var cB = clip - rB * normal;
                    points[i] = 0.5f * (cA + cB);
                    separations[i] = Dot(cB - cA, normal);
                }
                break;
            }
            case ManifoldType.FaceB:
            {
                normal = Complex.Multiply(ref m.LocalNormal, ref xfB.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfB);
                for (var i = 0; i < count; i++)
                {
                    var local = m.Points[i].LocalPoint;
                    var clip = ATransform.Multiply(ref local, ref xfA);
                    var cB = clip + (rB - Dot(clip - plane, normal)) * normal;
                    var cA = clip - rA * normal;
                    points[i] = 0.5f * (cA + cB);
                    separations[i] = Dot(cA - cB, normal);
                }
                // The face normal was B's; report it from A toward B.
                normal = -normal;
                break;
            }
        }
        p.PointCount = count;
        p.Normal = swap ? -normal : normal;
        p.Point0 = points[0];
        p.Point1 = count > 1 ? points[1] : points[0];
        p.Separation0 = separations[0];
        p.Separation1 = count > 1 ? separations[1] : separations[0];
        var at = count > 0 ? points[0] : bodyA.Position;
        var va = bodyA.GetLinearVelocityFromWorldPoint(ref at);
        var vb = bodyB.GetLinearVelocityFromWorldPoint(ref at);
        p.RelativeVelocity = swap ? va - vb : vb - va;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb)
        {
            return;
        }
        var a = ca.GetInstanceID() > cb.GetInstanceID() ? cb : ca;
        var b = ReferenceEquals(a, ca) ? cb : ca;
        var key = KeyOf(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref p))
        {
            return;
        }
        p.Touches = Math.Max(0, p.Touches - 1);
        Enqueue(ref p, key);
    }

    /// <summary>A trigger pair began to overlap (<paramref name="a"/> has the lower id); reported after the step.</summary>
    public void TriggerBegan(Collider2D a, Collider2D b)
    {
        var key = KeyOf(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out _);
        p.A = a;
        p.B = b;
        p.Touches++;
        p.Trigger = true;
        Enqueue(ref p, key);
    }

    /// <summary>A trigger pair stopped overlapping (<paramref name="a"/> has the lower id); reported after the step.</summary>
    public void TriggerEnded(Collider2D a, Collider2D b)
    {
        var key = KeyOf(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref p))
        {
            return;
        }
        p.Touches = Math.Max(0, p.Touches - 1);
        Enqueue(ref p, key);
    }

    private void Enqueue(ref PairState p, ulong key)
    {
        if (p.Queued)
        {
            return;
        }
        p.Queued = true;
        _queue.Add(key);
    }

    /// <summary>True when the pair's enter was delivered and its exit not yet.</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        var key = a.GetInstanceID() < b.GetInstanceID() ? KeyOf(a, b) : KeyOf(b, a);
        return _pairs.TryGetValue(key, out var p) && p.Reported;
    }

    /// <summary>Makes the enter and exit calls the last step (and changes since) produced. Main thread, world unlocked.</summary>
    public void Deliver()
    {
        if (_queue.Count == 0 || _discarded)
        {
            return;
        }
        (_queue, _delivering) = (_delivering, _queue);
        for (var i = 0; i < _delivering.Count; i++)
        {
            var key = _delivering[i];
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref p))
            {
                continue;
            }
            p.Queued = false;
            var touching = p.Touches > 0;
            if (touching == p.Reported)
            {
                if (!touching)
                {
                    _pairs.Remove(key);
                }
                continue;
            }
            p.Reported = touching;
            // Calls may add pairs (and so move entries), so work on a copy from here on.
            var pair = p;
            if (!touching)
            {
                _pairs.Remove(key);
            }
            ReportedCount += touching ? 1 : -1;
            Dispatch(in pair, touching);
        }
        _delivering.Clear();
    }

    /// <summary>Drops what is queued: nothing is delivered once the engine shuts down.</summary>
    public void Discard()
    {
        _discarded = true;
        _queue.Clear();
    }

    private void Dispatch(in PairState p, bool enter)
    {
        if (p.Trigger)
        {
            CallTriggers(p.A, p.B, enter);
            CallTriggers(p.B, p.A, enter);
            return;
        }
        Fill(_collisionA, p.B, p.A, in p, -p.Normal, p.RelativeVelocity, enter);
        Fill(_collisionB, p.A, p.B, in p, p.Normal, -p.RelativeVelocity, enter);
        CallCollisions(p.A, _collisionA, enter);
        CallCollisions(p.B, _collisionB, enter);
    }

    /// <summary>Fills the collision as seen by <paramref name="self"/>: normals point from the other toward it.</summary>
    private static void Fill(Collision2D c, Collider2D other, Collider2D self, in PairState p, AVector2 normal,
        AVector2 relativeVelocityOfOther, bool enter)
    {
        var count = enter ? p.PointCount : 0;
        var rel = PhysicsMath.FromAether(relativeVelocityOfOther);
        c.Set(other, self, rel, count);
        if (count > 0)
        {
            c.SetContact(0, new ContactPoint2D(PhysicsMath.FromAether(p.Point0), PhysicsMath.FromAether(normal),
                p.Separation0, rel, other, self));
        }
        if (count > 1)
        {
            c.SetContact(1, new ContactPoint2D(PhysicsMath.FromAether(p.Point1), PhysicsMath.FromAether(normal),
                p.Separation1, rel, other, self));
        }
    }

    private static readonly Action<Behaviour, Collider2D> s_triggerEnter = static (b, o) => b.CallTriggerEnter(o);
    private static readonly Action<Behaviour, Collider2D> s_triggerExit = static (b, o) => b.CallTriggerExit(o);
    private static readonly Action<Behaviour, Collision2D> s_collisionEnter = static (b, c) => b.CallCollisionEnter(c);
    private static readonly Action<Behaviour, Collision2D> s_collisionExit = static (b, c) => b.CallCollisionExit(c);

    private void CallTriggers(Collider2D self, Collider2D other, bool enter) =>
        CallReceivers(self, other, enter ? s_triggerEnter : s_triggerExit);

    private void CallCollisions(Collider2D self, Collision2D collision, bool enter) =>
        CallReceivers(self, collision, enter ? s_collisionEnter : s_collisionExit);

    /// <summary>Makes one contact call on every enabled receiver of the collider's object; a failing call is logged.</summary>
    private void CallReceivers<T>(Collider2D self, T argument, Action<Behaviour, T> call)
    {
        if (!Collect(self))
        {
            return;
        }
        foreach (var b in _receivers)
        {
            if (!b.EnabledState)
            {
                continue;
            }
            try
            {
                call(b, argument);
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
        _receivers.Clear();
    }

    /// <summary>The enabled behaviours of the collider's object that take contact calls, copied so calls may change the object.</summary>
    private bool Collect(Collider2D self)
    {
        _receivers.Clear();
        if (self.IsDestroyed)
        {
            return false;
        }
        var go = self.gameObject;
        if (go.IsDestroyed)
        {
            return false;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { EnabledState: true } b && b.Kind.HasContactEvents)
            {
                _receivers.Add(b);
            }
        }
        return _receivers.Count > 0;
    }
}
