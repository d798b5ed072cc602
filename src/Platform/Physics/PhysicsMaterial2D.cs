namespace Letterheap.Platform;

/// <summary>
/// Surface properties shared by colliders. Contacts mix them as the engine does: friction by the geometric mean,
/// bounciness by the larger of the two. Changes take effect on the next fixed step.
/// </summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    /// <summary>The values a collider without a material uses.</summary>
    internal const float DefaultFriction = 0.4f;
    internal const float DefaultBounciness = 0f;

    private float _friction = DefaultFriction;
    private float _bounciness = DefaultBounciness;

    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(string name) => this.name = name;

    /// <summary>Coefficient of friction, 0 (ice) and up.</summary>
    public float friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            Version++;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Max(0f, value);
            Version++;
        }
    }

    /// <summary>Bumped on every change, so colliders can tell that they must re-apply the values.</summary>
    internal int Version { get; private set; } = 1;
}
