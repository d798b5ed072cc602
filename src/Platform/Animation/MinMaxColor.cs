namespace Letterheap.Platform.Animation;

/// <summary>A constant colour, or one picked at random between two for each particle.</summary>
public readonly struct MinMaxColor
{
    public MinMaxColor(Color constant)
        : this(constant, constant)
    {
    }

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public Color min { get; }

    public Color max { get; }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public Color Evaluate(float random01) => Color.Lerp(min, max, random01);

    public static MinMaxColor FromColor(Color constant) => new(constant);
}
