/*
 * Answers point, circle and ray queries by storing the request in fields, passing a cached
 * delegate to the physics world and reading back what the callback left in those fields. The three
 * callbacks share Accepts, which filters candidates by layer mask and trigger setting. Their
 * return values steer the library: false ends a box query, while the ray callback returns the
 * fraction at which to clip the ray. Because this state is shared, one query must finish before
 * another starts on the same instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform.Physics;

/// <summary>Point, circle and ray queries against the world, with cached callbacks so that they do not allocate.</summary>
internal sealed class PhysicsQueries
{
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    /// <summary>
    /// The radius given here is a placeholder that OverlapCircle overwrites before each test.
    /// </summary>
    private readonly CircleShape _probe = new(1f, 0f);
    private AVector2 _point;
    private ATransform _probeTransform;
    private Collider2D[]? _results;
    private int _found;
    private Collider2D? _first;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;
    private float _rayFraction;
    private int _mask = -1;

    /// <summary>When false, queries pass over trigger colliders.</summary>
    public bool HitTriggers { get; set; } = true;

    /// <summary>True when the fixture's collider is on a layer of the mask and not an excluded trigger.</summary>
    private bool Accepts(Fixture f, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c || (!HitTriggers && f.IsSensor))
        {
            return false;
        }
        collider = c;
        // Layer 2 gives bit 4, which the default mask ~(1 << 2) lacks, so that fixture is refused.
        // The collider is set even then, so callers must go by the return value.
        return (_mask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    public PhysicsQueries(World world)
    {
        _world = world;
        _pointCallback = OnPoint;
        _circleCallback = OnCircle;
        _rayCallback = OnRay;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        _mask = layerMask;
        _point = PhysicsMath.ToAether(point);
        _first = null;
        var d = new AVector2(1e-4f, 1e-4f);
        // The world query works on bounding boxes, so a tiny box gathers the candidates and
        // OnPoint makes the exact shape test.
        var box = new AABB(_point - d, _point + d);
        _world.QueryAABB(_pointCallback, ref box);
        return _first;
    }

    private bool OnPoint(Fixture f)
    {
        if (Accepts(f, out var c) && f.TestPoint(ref _point))
        {
            _first = c;
            return false;
        }
        return true;
    }

    /// <summary>Colliders overlapping the circle; fills <paramref name="results"/> (if given) and returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D[]? results, out Collider2D? first)
    {
        _mask = layerMask;
        // A zero or negative radius becomes a tiny circle, which acts much like a point.
        _probe.Radius = Math.Max(radius, 1e-5f);
        _probeTransform = new ATransform(PhysicsMath.ToAether(center), 0f);
        _results = results;
        _found = 0;
        _first = null;
        var r = new AVector2(_probe.Radius, _probe.Radius);
        var c = PhysicsMath.ToAether(center);
        var box = new AABB(c - r, c + r);
        _world.QueryAABB(_circleCallback, ref box);
        first = _first;
        // Dropped so that this long-lived object does not keep the caller's array alive.
        _results = null;
        return _found;
    }

    private bool OnCircle(Fixture f)
    {
        if (!Accepts(f, out var c))
        {
            return true;
        }
        f.Body.GetTransform(out var xf);
        // A chain shape has one child per segment; returning at the first overlapping child counts
        // the fixture once.
        for (var child = 0; child < f.Shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(_probe, 0, f.Shape, child, ref _probeTransform, ref xf))
            {
                _first ??= c;
                if (_results is null)
                {
                    _found++;
                    return false;
                }
                if (_found < _results.Length)
                {
                    _results[_found] = c;
                }
                _found++;
                // With room for two, the first hit makes the count 1 and the search goes on; the
                // second makes it 2 and ends it.
                return _found < _results.Length;
            }
        }
        return true;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _mask = layerMask;
        var dir = direction.normalized;
        if (dir.sqrMagnitude < 0.5f)
        {
            return default;
        }
        // An infinite distance (the default) or NaN becomes 10000 units, because the ray needs a
        // finite end point.
        distance = float.IsFinite(distance) ? Math.Max(0f, distance) : 1e4f;
        if (distance <= 0f)
        {
            return default;
        }
        var a = PhysicsMath.ToAether(origin);
        var b = PhysicsMath.ToAether(origin + dir * distance);
        // Cleared first, so that a miss is not mistaken for the hit of an earlier ray.
        _rayFixture = null;
        _world.RayCast(_rayCallback, a, b);
        if (_rayFixture?.Tag is not Collider2D hit)
        {
            return default;
        }
        _rayFixture = null;
        // The fraction is relative to the bounded distance: 0.25 on a ray of 8 units is a hit 2
        // units away.
        return new RaycastHit2D(hit, PhysicsMath.FromAether(_rayPoint), PhysicsMath.FromAether(_rayNormal),
            _rayFraction * distance, _rayFraction);
    }

    private float OnRay(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out _))
        {
            // A negative result tells the library to ignore this fixture and carry on with the ray
            // unclipped.
            return -1f;
        }
        _rayFixture = f;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        // Clip the ray here: later calls can only be closer.
        return fraction;
    }
}
