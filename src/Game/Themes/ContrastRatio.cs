using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>The contrast of two opaque colours as the accessibility guidelines (WCAG 2) measure it: 1 to 21.</summary>
public static class ContrastRatio
{
    /// <summary>The ratio asked of body text (level AA).</summary>
    public const float TextMinimum = 4.5f;

    /// <summary>The relative luminance of <paramref name="c"/> (its alpha is ignored).</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));

    /// <summary>The contrast ratio of <paramref name="a"/> and <paramref name="b"/>, whichever is lighter.</summary>
    public static float Of(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
