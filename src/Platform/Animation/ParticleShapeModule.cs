namespace Letterheap.Platform.Animation;

/// <summary>Where particles are born and which way they fly.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>Off, particles start at the centre and fly along the shape's direction.</summary>
    public bool enabled { get; set; } = true;

    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>Reference units: the disc's radius, or half the width of the cone's base.</summary>
    public float radius { get; set; } = 10f;

    /// <summary>Degrees either side of the direction a cone spreads.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Degrees the shape is turned; 0 points up.</summary>
    public float rotation { get; set; }
}
