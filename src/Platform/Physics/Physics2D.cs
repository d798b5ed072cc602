using Letterheap.Platform.Physics;

namespace Letterheap.Platform;

/// <summary>
/// Global 2D physics settings and queries of the running engine's world (created on first use). Main thread only.
/// Queries see the world as of the last step, triggers included.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but 2 ("Ignore Raycast"), the default of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>When false, queries pass over trigger colliders (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current?.Queries.HitTriggers ?? true;
        set => PhysicsWorld.Require().Queries.HitTriggers = value;
    }

    /// <summary>Gravity in world units per second squared; default (0, -9.81).</summary>
    public static Vector2 gravity
    {
        get => PhysicsWorld.Current?.Gravity ?? PhysicsWorld.DefaultGravity;
        set => PhysicsWorld.Require().Gravity = value;
    }

    public static int velocityIterations
    {
        get => PhysicsWorld.Require().VelocityIterations;
        set => PhysicsWorld.Require().VelocityIterations = value;
    }

    public static int positionIterations
    {
        get => PhysicsWorld.Require().PositionIterations;
        set => PhysicsWorld.Require().PositionIterations = value;
    }

    /// <summary>The first collider containing the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.Queries.OverlapPoint(point, layerMask);

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        if (PhysicsWorld.Current is not { } world)
        {
            return null;
        }
        world.Queries.OverlapCircle(point, radius, layerMask, null, out var first);
        return first;
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the circle; returns how many were stored.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results,
        int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (PhysicsWorld.Current is not { } world || results.Length == 0)
        {
            return 0;
        }
        return Math.Min(results.Length, world.Queries.OverlapCircle(point, radius, layerMask, results, out _));
    }

    /// <summary>The closest collider along the ray (one that contains the origin is not reported).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.Queries.Raycast(origin, direction, distance, layerMask) ?? default;
}
