namespace Letterheap.Platform.Animation;

/// <summary>
/// One live particle. Positions and sizes are reference units (canvas pixels), rotations degrees; the position is
/// in the system's local space for <see cref="ParticleSimulationSpace.Local"/> and in the emitter's space for
/// <see cref="ParticleSimulationSpace.World"/> (see <see cref="ParticleSimulation.GetLocalPosition"/>).
/// </summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;

    /// <summary>Seconds lived.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float startLifetime;

    public float startSize;

    /// <summary>Size now (start size times the size-over-lifetime curve).</summary>
    public float size;

    public float rotation;

    /// <summary>Degrees per second from rotation over lifetime.</summary>
    public float angularVelocity;

    public Color startColor;

    /// <summary>Colour now (start colour times the colour-over-lifetime gradient).</summary>
    public Color color;

    /// <summary>Texture sheet frame, 0 to tiles X x tiles Y - 1, counted left to right from the top row.</summary>
    public int frame;

    /// <summary>0 at birth to 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? age / startLifetime : 1f;
}
