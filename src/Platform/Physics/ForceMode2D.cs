namespace Letterheap.Platform;

/// <summary>How a force given to <see cref="Rigidbody2D.AddForce(Vector2, ForceMode2D)"/> is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force over the next fixed step (newtons): it changes velocity by force / mass * dt.</summary>
    Force = 0,

    /// <summary>An instant change of momentum (newton-seconds): it changes velocity by impulse / mass at once.</summary>
    Impulse = 1,
}
