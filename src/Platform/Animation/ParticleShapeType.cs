namespace Letterheap.Platform.Animation;

public enum ParticleShapeType
{
    /// <summary>From the centre, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a disc, away from its centre.</summary>
    Circle,

    /// <summary>From a segment <c>2 x radius</c> wide, within <c>angle</c> degrees either side of the shape's direction.</summary>
    Cone,
}
