using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Letterheap.Platform.Physics;

/// <summary>
/// Finds which colliders overlap each trigger, once a step, and hands the starts and ends to the contact tracker.
/// The physics library would make a contact of every trigger pair and test its overlap each step with shape proxies it
/// allocates afresh every time (a heap of balls on the floor's trigger strips cost about a kilobyte a frame); here
/// triggers take no part in the library's contacts, the candidates come from its broad phase, and the exact test runs
/// on proxies kept per shape. The rules are the library's: a pair needs a dynamic body, neither body disabled, and a
/// pair whose bodies both rest is left as it was. Runs just before the world steps, where the library tested
/// sensors, so the calls come after the same step as before. Main thread.
/// </summary>
internal sealed class TriggerOverlaps
{
    // The library's own test: shapes closer than this touch.
    private const float TouchDistance = 10f * nkast.Aether.Physics2D.Settings.Epsilon;

    private readonly World _world;
    private readonly ContactTracker _tracker;
    private readonly List<Fixture> _candidates = new();
    private readonly QueryReportFixtureDelegate _collect;
    private Dictionary<ulong, (Collider2D A, Collider2D B)> _touching = new();
    private Dictionary<ulong, (Collider2D A, Collider2D B)> _was = new();

    public TriggerOverlaps(World world, ContactTracker tracker)
    {
        _world = world;
        _tracker = tracker;
        _collect = f =>
        {
            _candidates.Add(f);
            return true;
        };
    }

    /// <summary>Tests every trigger of the world's bodies against what its box meets in the broad phase.</summary>
    public void Update(List<BodySync> bodies)
    {
        (_was, _touching) = (_touching, _was);
        _touching.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var sync = bodies[i];
            if (sync.Rigidbody is { } rb)
            {
                var colliders = rb.Colliders;
                for (var c = 0; c < colliders.Count; c++)
                {
                    TestTrigger(colliders[c]);
                }
            }
            else if (sync.StaticCollider is { } own)
            {
                TestTrigger(own);
            }
        }
        foreach (var (key, pair) in _was)
        {
            if (!_touching.ContainsKey(key))
            {
                _tracker.TriggerEnded(pair.A, pair.B);
            }
        }
    }

    private void TestTrigger(Collider2D trigger)
    {
        if (!trigger.isTrigger || trigger.Fixture is not { Body: { World: not null, Enabled: true } body } fixture)
        {
            return;
        }
        body.GetTransform(out ATransform xf);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            // From the shape where the body is now: the fixture's own box can lag behind a body that moved.
            fixture.Shape.ComputeAABB(out var box, ref xf, child);
            _candidates.Clear();
            _world.QueryAABB(_collect, ref box);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var other = _candidates[k];
                if (other.Tag is not Collider2D collider || ReferenceEquals(other.Body, body) || !other.Body.Enabled)
                {
                    continue;
                }
                // Two triggers are one pair, taken from the one of the lower id.
                if (other.IsSensor && collider.GetInstanceID() < trigger.GetInstanceID())
                {
                    continue;
                }
                if (body.BodyType != BodyType.Dynamic && other.Body.BodyType != BodyType.Dynamic)
                {
                    continue;
                }
                Pair(trigger, fixture, child, collider, other);
            }
        }
    }

    private void Pair(Collider2D trigger, Fixture fixture, int child, Collider2D collider, Fixture other)
    {
        var a = trigger.GetInstanceID() < collider.GetInstanceID() ? trigger : collider;
        var b = ReferenceEquals(a, trigger) ? collider : trigger;
        var key = ContactTracker.KeyOf(a, b);
        if (_touching.ContainsKey(key))
        {
            return;
        }
        bool touching;
        if (!Active(fixture.Body) && !Active(other.Body))
        {
            // Both at rest: the library does not test the pair again, so it stays as it was.
            touching = _was.ContainsKey(key);
        }
        else
        {
            touching = false;
            for (var otherChild = 0; otherChild < other.Shape.ChildCount && !touching; otherChild++)
            {
                touching = Overlap(trigger.ProxyOf(child), fixture.Body, collider.ProxyOf(otherChild), other.Body);
            }
        }
        if (!touching)
        {
            return;
        }
        _touching.Add(key, (a, b));
        if (!_was.ContainsKey(key))
        {
            _tracker.TriggerBegan(a, b);
        }
    }

    private static bool Active(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private static bool Overlap(in DistanceProxy a, Body bodyA, in DistanceProxy b, Body bodyB)
    {
        bodyA.GetTransform(out ATransform xfA);
        bodyB.GetTransform(out ATransform xfB);
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < TouchDistance;
    }

    /// <summary>Forgets every pair (the world shuts down): nothing more is reported.</summary>
    public void Clear()
    {
        _touching.Clear();
        _was.Clear();
    }

    /// <summary>The proxies of a shape, one a child, made once per shape.</summary>
    internal static DistanceProxy[] ProxiesOf(Shape shape)
    {
        var proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < proxies.Length; i++)
        {
            proxies[i] = new DistanceProxy(shape, i);
        }
        return proxies;
    }
}
