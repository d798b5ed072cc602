using Letterheap.Platform.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform;

/// <summary>
/// A shape for the 2D simulation. On an object with a <see cref="Rigidbody2D"/> it is a shape of that body; otherwise
/// it is a static body of its own that stays where its transform puts it. Sizes are in the object's local units and
/// follow the transform's lossy scale. Enabled and disabled like any behaviour; a disabled collider takes no part.
/// Main thread only.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private Vector2 _offset;
    [SerializeField] private bool _isTrigger;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;

    private Fixture? _fixture;
    private Rigidbody2D? _attached;
    private BodySync? _ownSync;
    private PhysicsMaterial2D? _appliedMaterial;
    private int _appliedVersion;
    private Shape? _proxiesOf;
    private nkast.Aether.Physics2D.Collision.DistanceProxy[] _proxies = [];

    /// <summary>The shape's centre relative to the object's origin, in local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            RebuildFixture();
        }
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D/Exit2D) and does not push.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            RebuildFixture();
        }
    }

    /// <summary>Friction and bounciness; null: the rigidbody's material, or the defaults (friction 0.4, no bounce).</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            RefreshMaterial();
        }
    }

    /// <summary>The rigidbody this collider is a shape of, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => _attached;

    /// <summary>The friction contacts of this collider use.</summary>
    public float friction => EffectiveMaterial?.friction ?? PhysicsMaterial2D.DefaultFriction;

    /// <summary>The bounciness contacts of this collider use.</summary>
    public float bounciness => EffectiveMaterial?.bounciness ?? PhysicsMaterial2D.DefaultBounciness;

    internal bool IsRegistered => _fixture is not null || _ownSync is not null;

    private PhysicsMaterial2D? EffectiveMaterial => _sharedMaterial ?? _attached?.sharedMaterial;

    /// <summary>True when the point (world space) lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (_fixture is null || !_fixture.Body.Enabled)
        {
            return false;
        }
        var p = PhysicsMath.ToAether(point);
        return _fixture.TestPoint(ref p);
    }

    /// <summary>True when this collider and <paramref name="other"/> touched after the last step.</summary>
    public bool IsTouching(Collider2D other) =>
        other is not null && PhysicsWorld.Current is { } world && world.Contacts.IsTouching(this, other);

    protected sealed override void OnEnable() => Register(GetComponent<Rigidbody2D>());

    protected sealed override void OnDisable() => Unregister();

    /// <summary>The shape for a body whose transform has the given lossy scale, or null when it has no extent.</summary>
    internal abstract Shape? CreateShape(Vector3 lossyScale);

    /// <summary>The offset scaled into the body's frame.</summary>
    internal AVector2 ScaledOffset(Vector3 s) => new(_offset.x * s.x, _offset.y * s.y);

    internal void Register(Rigidbody2D? rb)
    {
        if (IsRegistered || IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }
        if (rb is not null && !rb.IsDestroyed)
        {
            rb.EnsureBody();
        }
        if (rb?.Sync is { } sync)
        {
            _attached = rb;
            rb.Colliders.Add(this);
            CreateFixture(sync);
            rb.ApplyMass();
            return;
        }
        var world = PhysicsWorld.Require();
        var t = transform;
        var body = new Body
        {
            BodyType = BodyType.Static,
            Position = PhysicsMath.ToAether(t.position),
            Rotation = PhysicsMath.ZAngle(t.rotation),
            Tag = this,
        };
        world.World.Add(body);
        _ownSync = new BodySync(body, t, null, this);
        world.Register(_ownSync);
        CreateFixture(_ownSync);
    }

    internal void Unregister()
    {
        if (_fixture is { } fixture)
        {
            _fixture = null;
            if (fixture.Body is { World: not null } body)
            {
                BodySync.WakeTouching(body);
                body.Remove(fixture);
            }
        }
        if (_attached is { } rb)
        {
            _attached = null;
            rb.Colliders.Remove(this);
            rb.ApplyMass();
        }
        if (_ownSync is { } own)
        {
            _ownSync = null;
            if (PhysicsWorld.Current is { } world)
            {
                world.Unregister(own);
                if (own.Body.World is not null)
                {
                    BodySync.WakeTouching(own.Body);
                    world.World.Remove(own.Body);
                }
            }
        }
    }

    /// <summary>Moves the collider onto the rigidbody of its object (or off it).</summary>
    internal void Reregister()
    {
        Unregister();
        Register(GetComponent<Rigidbody2D>());
    }

    /// <summary>Replaces the fixture after a change of size, offset, trigger flag or scale.</summary>
    internal void RebuildFixture()
    {
        if (_fixture is null)
        {
            return;
        }
        var sync = _attached?.Sync ?? _ownSync;
        if (sync is null)
        {
            return;
        }
        var old = _fixture;
        _fixture = null;
        if (old.Body is { World: not null } body)
        {
            BodySync.WakeTouching(body);
            body.Remove(old);
        }
        CreateFixture(sync);
        _attached?.ApplyMass();
    }

    private void CreateFixture(BodySync sync)
    {
        sync.Scale = sync.Transform.lossyScale;
        var shape = CreateShape(sync.Scale) ?? new CircleShape(1e-4f, 0f);
        var fixture = new Fixture(shape)
        {
            IsSensor = _isTrigger,
            Tag = this,
        };
        _fixture = fixture;
        ApplyMaterial(fixture);
        sync.Body.Add(fixture);
        if (_isTrigger)
        {
            // The library makes no contacts for a trigger (set once the fixture is on its body, which the setter
            // needs): its overlaps are found by TriggerOverlaps, which allocates nothing a step. It stays in the broad
            // phase, so queries still find it.
            fixture.CollisionCategories = Category.None;
        }
    }

    /// <summary>Re-applies friction and bounciness when the material (or its values) changed. Called every step.</summary>
    internal void RefreshMaterial()
    {
        if (_fixture is not { } fixture)
        {
            return;
        }
        var m = EffectiveMaterial;
        if (ReferenceEquals(m, _appliedMaterial) && (m?.Version ?? 0) == _appliedVersion)
        {
            return;
        }
        ApplyMaterial(fixture);
    }

    private void ApplyMaterial(Fixture fixture)
    {
        var m = EffectiveMaterial;
        _appliedMaterial = m;
        _appliedVersion = m?.Version ?? 0;
        fixture.Friction = m?.friction ?? PhysicsMaterial2D.DefaultFriction;
        fixture.Restitution = m?.bounciness ?? PhysicsMaterial2D.DefaultBounciness;
        // Contacts mix the values when they are made; re-mix those that exist already.
        for (var ce = fixture.Body?.ContactList; ce is not null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (ReferenceEquals(c.FixtureA, fixture) || ReferenceEquals(c.FixtureB, fixture))
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }

    internal Fixture? Fixture => _fixture;

    /// <summary>The overlap test's proxy of the fixture's child shape, made again only when the shape is replaced.</summary>
    internal ref readonly nkast.Aether.Physics2D.Collision.DistanceProxy ProxyOf(int child)
    {
        var shape = _fixture!.Shape;
        if (!ReferenceEquals(shape, _proxiesOf))
        {
            _proxies = TriggerOverlaps.ProxiesOf(shape);
            _proxiesOf = shape;
        }
        return ref _proxies[child];
    }
}
