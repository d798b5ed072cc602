using Letterheap.Platform.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform;

/// <summary>
/// Puts its object under the 2D simulation. The body joins the world when the object wakes (or when a collider on the
/// object needs it), leaves the simulation while the object is inactive or <see cref="simulated"/> is off, and is
/// removed when the component is destroyed. Colliders on the same object become its shapes. All members are for the
/// main thread; values set while there is no body are kept and applied when it is made.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private RigidbodyConstraints2D _constraints;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;
    [SerializeField] private CollisionDetectionMode2D _collisionDetectionMode;

    private Vector2 _velocity;
    private float _angularVelocity;
    private PhysicsWorld? _world;
    private bool _hasMoveTarget;
    private AVector2 _moveTarget;
    private bool _hasMoveRotation;
    private float _moveRotation;
    private bool _restoreVelocity;
    private AVector2 _savedVelocity;
    private float _savedAngular;
    private AVector2 _frozenPosition;

    internal BodySync? Sync { get; private set; }

    internal Body? Body => Sync?.Body;

    /// <summary>The colliders whose fixtures are on this body.</summary>
    internal List<Collider2D> Colliders { get; } = new();

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (Body is { } body)
            {
                body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms; the colliders' shapes set how it spreads (the rotational inertia).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(1e-4f, value);
            ApplyMass();
        }
    }

    /// <summary>How strongly gravity pulls this body (0: not at all).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is { } body)
            {
                body.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            if (Body is { } body)
            {
                body.LinearDamping = _drag;
            }
        }
    }

    /// <summary>Angular damping.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (Body is { } body)
            {
                body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Off: the body leaves the simulation (no contacts, no queries) and the object stays where it is.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            UpdateEnabled();
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } body)
            {
                body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                ApplyMass();
            }
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value
            ? _constraints | RigidbodyConstraints2D.FreezeRotation
            : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Discrete (the default) or continuous collision detection; see <see cref="CollisionDetectionMode2D"/>.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            if (_collisionDetectionMode == value)
            {
                return;
            }
            _collisionDetectionMode = value;
            if (Body is { } body)
            {
                body.IsBullet = value == CollisionDetectionMode2D.Continuous;
                _world!.ContinuousBodies += body.IsBullet ? 1 : -1;
            }
        }
    }

    /// <summary>The material of this body's colliders that have none of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => Body is { } body ? PhysicsMath.FromAether(body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.LinearVelocity = PhysicsMath.ToAether(value);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise).</summary>
    public float angularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            // A body that may not turn ignores any spin given to it.
            value = freezeRotation ? 0f : value;
            _angularVelocity = value;
            if (Body is { } body)
            {
                body.AngularVelocity = value * Mathf.Deg2Rad;
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get => Body is { } body ? PhysicsMath.FromAether(body.Position) : (Vector2)transform.position;
        set
        {
            var z = transform.position.z;
            transform.position = new Vector3(value.x, value.y, z);
            if (Sync is { } sync)
            {
                var p = PhysicsMath.ToAether(value);
                BodySync.WakeTouching(sync.Body);
                sync.Body.SetTransform(ref p, sync.Body.Rotation);
                MarkSynced(sync);
            }
        }
    }

    /// <summary>The body's rotation in degrees; setting it turns the body and its transform.</summary>
    public float rotation
    {
        get => Body is { } body ? body.Rotation * Mathf.Rad2Deg : PhysicsMath.ZAngle(transform.rotation) * Mathf.Rad2Deg;
        set
        {
            transform.rotation = PhysicsMath.FromZAngle(value * Mathf.Deg2Rad);
            if (Sync is { } sync)
            {
                var p = sync.Body.Position;
                sync.Body.SetTransform(ref p, value * Mathf.Deg2Rad);
                MarkSynced(sync);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 worldCenterOfMass => Body is { } body ? PhysicsMath.FromAether(body.WorldCenter) : position;

    /// <summary>Applies a force (over the next step) or an impulse (at once) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || !body.Enabled)
        {
            return;
        }
        var f = PhysicsMath.ToAether(force);
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f);
        }
        else
        {
            var c = body.WorldCenter;
            body.ApplyForce(ref f, ref c);
        }
    }

    /// <summary>Applies a force or impulse at a world point (which also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || !body.Enabled)
        {
            return;
        }
        var f = PhysicsMath.ToAether(force);
        var p = PhysicsMath.ToAether(position);
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f, ref p);
        }
        else
        {
            body.ApplyForce(ref f, ref p);
        }
    }

    /// <summary>Applies a torque (newton-metres, counter-clockwise) or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || !body.Enabled)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        _hasMoveTarget = true;
        _moveTarget = PhysicsMath.ToAether(target);
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        _hasMoveRotation = true;
        _moveRotation = angle * Mathf.Deg2Rad;
    }

    public void Sleep()
    {
        if (Body is { } body && body.Enabled && body.BodyType != BodyType.Static)
        {
            body.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body is { } body && body.Enabled)
        {
            body.Awake = true;
        }
    }

    /// <summary>True while the body rests and costs nothing to simulate (or has left the simulation).</summary>
    public bool IsSleeping() => Body is not { } body || !body.Awake || !body.Enabled;

    public bool IsAwake() => !IsSleeping();

    public bool IsTouching(Collider2D other)
    {
        var world = PhysicsWorld.Current;
        if (world is null || other is null)
        {
            return false;
        }
        foreach (var c in Colliders)
        {
            if (world.Contacts.IsTouching(c, other))
            {
                return true;
            }
        }
        return false;
    }
}
