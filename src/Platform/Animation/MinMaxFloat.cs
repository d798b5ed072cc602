namespace Letterheap.Platform.Animation;

/// <summary>A constant, or a value picked at random between two constants for each particle.</summary>
public readonly struct MinMaxFloat
{
    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float min { get; }

    public float max { get; }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>The value for a random fraction in [0, 1].</summary>
    public float Evaluate(float random01) => min + (max - min) * random01;

    public static MinMaxFloat FromSingle(float constant) => new(constant);
}
