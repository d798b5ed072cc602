namespace Letterheap.Platform.Animation;

/// <summary>Multiplies each particle's start size by a curve over its life (time 0 to 1).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public AnimationCurve size { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}
