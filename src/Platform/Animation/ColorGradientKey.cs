namespace Letterheap.Platform.Animation;

/// <summary>A colour (alpha included) at a time from 0 to 1 of a <see cref="ColorGradient"/>.</summary>
public readonly record struct ColorGradientKey(float time, Color color);
