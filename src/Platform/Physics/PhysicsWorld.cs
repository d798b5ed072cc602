using Letterheap.Platform.Hosting;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform.Physics;

/// <summary>
/// The 2D physics world of an engine, created by the first body or collider that wakes (or the first use of
/// <see cref="Physics2D"/>). All of it runs on the main thread. Each fixed step: bodies whose transform code moved
/// since the last step are teleported to it, triggers are tested, the world steps, transforms follow the bodies (position and z rotation),
/// then the contact calls that step produced are made.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Gravity of a new world, in world units per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static readonly object s_continuousSwitch = new();

    private readonly List<BodySync> _bodies = new();
    private readonly PhysicsQueries _queries;
    private readonly TriggerOverlaps _triggers;
    private SolverIterations _iterations;

    public PhysicsWorld()
    {
        World = new World(PhysicsMath.ToAether(DefaultGravity));
        // Heaps of balls resting on each other need more velocity and position passes than a single stack to settle
        // without jitter; these stay cheap at the sizes the game uses.
        _iterations = new SolverIterations
        {
            VelocityIterations = 10,
            PositionIterations = 6,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        Contacts = new ContactTracker(World);
        _triggers = new TriggerOverlaps(World, Contacts);
        _queries = new PhysicsQueries(World);
    }

    /// <summary>The world of the running engine, created on first use.</summary>
    public static PhysicsWorld Require() => Engine.Require().GetOrAddSystem(static () => new PhysicsWorld());

    /// <summary>The world of the running engine, or null when none exists yet.</summary>
    public static PhysicsWorld? Current => Engine.CurrentOrNull?.GetSystem<PhysicsWorld>();

    internal World World { get; }

    internal ContactTracker Contacts { get; }

    internal PhysicsQueries Queries => _queries;

    public Vector2 Gravity
    {
        get => PhysicsMath.FromAether(World.Gravity);
        set
        {
            World.Gravity = PhysicsMath.ToAether(value);
            WakeAll();
        }
    }

    /// <summary>Velocity solver passes per step (more: stiffer stacks, more cost).</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Position correction passes per step (more: less sinking into each other).</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Rigidbodies with continuous collision detection; while there are any, the world solves times of impact.</summary>
    internal int ContinuousBodies { get; set; }

    /// <summary>Bodies in the world (rigidbodies and the static bodies of lone colliders).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Collider pairs touching (or overlapping, for triggers) after the last delivered step.</summary>
    public int TouchingPairCount => Contacts.ReportedCount;

    internal void Register(BodySync sync)
    {
        if (sync.Slot >= 0)
        {
            return;
        }
        sync.Slot = _bodies.Count;
        _bodies.Add(sync);
    }

    internal void Unregister(BodySync sync)
    {
        var slot = sync.Slot;
        if (slot < 0)
        {
            return;
        }
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        sync.Slot = -1;
    }

    /// <summary>One step: teleports, simulation, transform write-back, contact calls.</summary>
    protected internal override void OnFixedStep(float dt)
    {
        var gravity = World.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            PullFromTransform(_bodies[i], gravity, dt);
        }
        _triggers.Update(_bodies);
        // The library keeps this switch in a static; each world sets it for its own step, and worlds of engines
        // that run side by side (tests) take turns so none steps with another's switch. One engine never waits.
        lock (s_continuousSwitch)
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = ContinuousBodies > 0;
            World.Step(dt, ref _iterations);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var sync = _bodies[i];
            if (sync.Rigidbody is { } rb)
            {
                rb.AfterStep();
                PushToTransform(sync);
            }
        }
        Contacts.Deliver();
    }

    /// <summary>Teleports the body when code moved its transform, rebuilds fixtures when the scale changed.</summary>
    private static void PullFromTransform(BodySync sync, AVector2 gravity, float dt)
    {
        var t = sync.Transform;
        if (t.ChangeStamp != sync.Stamp)
        {
            sync.Stamp = t.ChangeStamp;
            var scale = t.lossyScale;
            if (scale != sync.Scale)
            {
                sync.Scale = scale;
                RebuildFixtures(sync);
            }
            var p = t.position;
            sync.Z = p.z;
            var target = PhysicsMath.ToAether(p);
            var angle = PhysicsMath.ZAngle(t.rotation);
            var body = sync.Body;
            if (!PhysicsMath.Near(target, body.Position) || !SameAngle(angle, body.Rotation))
            {
                BodySync.WakeTouching(body);
                body.SetTransform(ref target, angle);
                if (body.BodyType != BodyType.Static && body.Enabled)
                {
                    body.Awake = true;
                }
            }
            sync.Written = body.Position;
            sync.WrittenAngle = body.Rotation;
        }
        if (sync.Rigidbody is { } rb)
        {
            rb.BeforeStep(gravity, dt);
            var colliders = rb.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].RefreshMaterial();
            }
        }
        else
        {
            sync.StaticCollider?.RefreshMaterial();
        }
    }

    private static void RebuildFixtures(BodySync sync)
    {
        if (sync.Rigidbody is { } rb)
        {
            var colliders = rb.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].RebuildFixture();
            }
            rb.ApplyMass();
        }
        else
        {
            sync.StaticCollider?.RebuildFixture();
        }
    }

    /// <summary>Writes the body's placement to its transform when the simulation moved it.</summary>
    private static void PushToTransform(BodySync sync)
    {
        var body = sync.Body;
        if (body.BodyType == BodyType.Static || !body.Enabled)
        {
            return;
        }
        var p = body.Position;
        var a = body.Rotation;
        var t = sync.Transform;
        var moved = false;
        if (!PhysicsMath.Near(p, sync.Written))
        {
            t.position = new Vector3(p.X, p.Y, sync.Z);
            sync.Written = p;
            moved = true;
        }
        if (!PhysicsMath.Near(a, sync.WrittenAngle))
        {
            t.rotation = PhysicsMath.FromZAngle(a);
            sync.WrittenAngle = a;
            moved = true;
        }
        if (moved)
        {
            sync.Stamp = t.ChangeStamp;
        }
    }

    private static bool SameAngle(float a, float b)
    {
        var d = MathF.IEEERemainder(a - b, MathF.Tau);
        return MathF.Abs(d) < 1e-5f;
    }

    private void WakeAll()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body.BodyType == BodyType.Dynamic && body.Enabled)
            {
                body.Awake = true;
            }
        }
    }

    /// <summary>Keeps the world usable for the removals that shutting down the scenes makes; nothing is delivered after.</summary>
    protected internal override void OnShutdown()
    {
        _triggers.Clear();
        Contacts.Discard();
    }
}
