namespace Letterheap.Platform.Animation;

/// <summary>Spins particles, in degrees per second (picked once per particle).</summary>
public sealed class ParticleRotationOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxFloat angularVelocity { get; set; } = 45f;
}
