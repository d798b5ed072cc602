namespace Letterheap.Platform.Animation;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public ColorGradient color { get; set; } = new(Color.white, Color.white);
}
