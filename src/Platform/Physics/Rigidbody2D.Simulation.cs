/*
 * Creates, switches on and off, and removes the library body behind a rigidbody, and adjusts that
 * body around each world step. Activation makes the body once and enables it; deactivation only
 * disables it, and destruction takes it out of the world. PhysicsWorld calls BeforeStep ahead of
 * the simulation and AfterStep behind it, before transforms are written back. The two work as a
 * pair: the first saves velocities and frozen positions in fields, and the second restores from
 * them. Sync is null while there is no body, and most steps here check it through Body.
 */
using Letterheap.Platform.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform;

/// <summary>The body's life with its object, and the rigidbody's part of each fixed step.</summary>
public sealed partial class Rigidbody2D
{
    internal override void HandleObjectActivated()
    {
        // On a later activation the body already exists and this does nothing, so UpdateEnabled is
        // what brings it back into the simulation.
        EnsureBody();
        UpdateEnabled();
        // Colliders woken before this component built static bodies of their own; move them onto this body.
        var colliders = new List<Collider2D>();
        gameObject.GetComponents(colliders);
        foreach (var c in colliders)
        {
            if (c.IsRegistered && !ReferenceEquals(c.attachedRigidbody, this))
            {
                c.Reregister();
            }
        }
    }

    internal override void HandleObjectDeactivated() => UpdateEnabled();

    internal override void HandleDestroyed()
    {
        if (Sync is not { } sync)
        {
            return;
        }
        // Only this component goes: its colliders fall back to static bodies of their own.
        var orphans = Colliders.ToArray();
        // The snapshot also feeds the second loop below, which needs the same colliders after they
        // have left this body.
        foreach (var c in orphans)
        {
            c.Unregister();
        }
        // Cleared before the colliders register again, so that Body already reads as null by then.
        Sync = null;
        _world!.Unregister(sync);
        // Balances the increment made in EnsureBody or by the collisionDetectionMode setter; the
        // world solves times of impact only while this count is above zero.
        if (sync.Body.IsBullet)
        {
            _world.ContinuousBodies--;
        }
        if (sync.Body.World is not null)
        {
            // Must come before the removal, while the body's contacts still show what rests on it;
            // otherwise sleeping neighbours could hang in the air.
            BodySync.WakeTouching(sync.Body);
            _world.World.Remove(sync.Body);
        }
        foreach (var c in orphans)
        {
            if (c.isActiveAndEnabled)
            {
                c.Register(null);
            }
        }
    }

    /// <summary>Makes the body if the object is awake and it does not exist yet.</summary>
    internal void EnsureBody()
    {
        if (Sync is not null || IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }
        // Kept because the destroy path and the collisionDetectionMode setter use the same world
        // later.
        _world = PhysicsWorld.Require();
        var t = transform;
        var body = new Body
        {
            BodyType = ToAether(_bodyType),
            Position = PhysicsMath.ToAether(t.position),
            Rotation = PhysicsMath.ZAngle(t.rotation),
            LinearDamping = _drag,
            AngularDamping = _angularDrag,
            IgnoreGravity = _gravityScale != 1f,
            FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0,
            IsBullet = _collisionDetectionMode == CollisionDetectionMode2D.Continuous,
            Tag = this,
        };
        if (body.IsBullet)
        {
            _world.ContinuousBodies++;
        }
        _world.World.Add(body);
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        // The field holds degrees and the library wants radians: 90 becomes about 1.571.
        body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        var sync = new BodySync(body, t, this, null);
        Sync = sync;
        _world.Register(sync);
        // Needs Sync to be set already, because ApplyMass reaches the body through it.
        ApplyMass();
    }

    private void UpdateEnabled()
    {
        if (Body is not { } body)
        {
            return;
        }
        // All three conditions must hold, so activating the object does not override simulated
        // being off.
        var on = _simulated && gameObject.activeInHierarchy && !IsDestroyed;
        if (body.Enabled != on)
        {
            if (!on)
            {
                // Neighbours are woken while the contacts still exist, since disabling the body
                // ends them.
                BodySync.WakeTouching(body);
            }
            body.Enabled = on;
            if (on && body.BodyType != BodyType.Static)
            {
                body.Awake = true;
            }
        }
    }

    /// <summary>Sets the body's mass to <see cref="mass"/>, keeping the spread its shapes give.</summary>
    internal void ApplyMass()
    {
        if (Body is not { } body)
        {
            return;
        }
        // Recomputes mass and inertia from the current shapes, so that the scaling below starts
        // from their values and not from an earlier result.
        body.ResetMassData();
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        var shapeMass = body.Mass;
        var inertia = body.Inertia;
        body.Mass = _mass;
        // Inertia grows in proportion to mass: shapes giving mass 2 and inertia 0.5, with a wanted
        // mass of 6, yield 1.5. The checks leave out bodies that may not turn and avoid dividing
        // by zero.
        if (!body.FixedRotation && inertia > 0f && shapeMass > 0f)
        {
            body.Inertia = inertia * _mass / shapeMass;
        }
    }

    /// <summary>
    /// Called after the position and rotation setters have changed both transform and body.
    /// Recording the new stamp and placement keeps the next step from taking that change for an
    /// outside move and teleporting again.
    /// </summary>
    private void MarkSynced(BodySync sync)
    {
        sync.Stamp = transform.ChangeStamp;
        sync.Written = sync.Body.Position;
        sync.WrittenAngle = sync.Body.Rotation;
        if (sync.Body.BodyType != BodyType.Static && sync.Body.Enabled)
        {
            sync.Body.Awake = true;
        }
    }

    /// <summary>Before the world steps: custom gravity, moves asked for, frozen axes.</summary>
    internal void BeforeStep(AVector2 gravity, float dt)
    {
        var body = Sync!.Body;
        if (!body.Enabled || body.BodyType == BodyType.Static)
        {
            // Moves asked for while the body cannot move are dropped, not kept for later.
            _hasMoveTarget = _hasMoveRotation = false;
            return;
        }
        // Scale 1 is left to the library's own gravity and 0 needs no force. Sleeping bodies are
        // skipped so that gravity alone does not keep them awake.
        if (_gravityScale != 1f && _gravityScale != 0f && body.BodyType == BodyType.Dynamic && body.Awake)
        {
            // Multiplying by mass makes the acceleration independent of it: gravity -9.81, scale 2
            // and mass 3 give a force of -58.86, thus -19.62 per second squared.
            var f = gravity * (_gravityScale * body.Mass);
            var c = body.WorldCenter;
            body.ApplyForce(ref f, ref c);
        }
        if (_hasMoveTarget || _hasMoveRotation)
        {
            _restoreVelocity = true;
            _savedVelocity = body.LinearVelocity;
            _savedAngular = body.AngularVelocity;
            if (_hasMoveTarget)
            {
                // The velocity that covers the gap in one step: from 1 to 1.1 with dt 0.02 it is 5
                // units per second.
                body.LinearVelocity = (_moveTarget - body.Position) * (1f / dt);
            }
            if (_hasMoveRotation)
            {
                body.AngularVelocity = (_moveRotation - body.Rotation) / dt;
            }
            _hasMoveTarget = _hasMoveRotation = false;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            // Taken anew each step, after teleports were applied, so a teleport moves the held
            // point instead of being undone. Freezing after the move velocity is set also cancels
            // a move along a frozen axis.
            _frozenPosition = body.Position;
            body.LinearVelocity = FreezeAxes(body.LinearVelocity);
        }
    }

    /// <summary>After the world stepped: undoes temporary move velocities, holds frozen axes.</summary>
    internal void AfterStep()
    {
        var body = Sync!.Body;
        if (_restoreVelocity)
        {
            _restoreVelocity = false;
            // The move velocity was only the means to arrive; the body keeps the velocity it had.
            body.LinearVelocity = _savedVelocity;
            body.AngularVelocity = _savedAngular;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0 && body.Enabled)
        {
            var p = body.Position;
            // Only the frozen axes go back to where the step began; a body frozen in X keeps the Y
            // the simulation gave it.
            var held = new AVector2(
                (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? _frozenPosition.X : p.X,
                (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? _frozenPosition.Y : p.Y);
            if (!PhysicsMath.Near(held, p))
            {
                body.SetTransformIgnoreContacts(ref held, body.Rotation);
            }
            // Contacts, or the velocity restored above, may have put speed back on a frozen axis.
            body.LinearVelocity = FreezeAxes(body.LinearVelocity);
        }
    }

    /// <summary>
    /// With only X frozen, (3, -2) becomes (0, -2).
    /// </summary>
    private AVector2 FreezeAxes(AVector2 v) => new(
        (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0f : v.Y);

    /// <summary>
    /// Values other than Kinematic and Static count as Dynamic, so the switch cannot throw.
    /// </summary>
    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
