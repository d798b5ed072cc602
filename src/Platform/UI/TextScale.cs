using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// The player's text size, one per engine: labels lay out at their font size times this factor wherever their box
/// still holds the text at that size, and at their own size where it would not, so larger text never spills out of
/// its box. 1 is the normal size. Set on the main thread; every label lays out again after a change.
/// </summary>
public static class TextScale
{
    /// <summary>The largest factor taken.</summary>
    public const float Max = 2f;

    private static readonly EngineLocal<float> s_current = new(static () => 1f);

    /// <summary>The running engine's factor, from 1 to <see cref="Max"/>.</summary>
    public static float Current
    {
        get => s_current.Value;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, 1f, Max) : 1f;
            if (clamped == s_current.Value)
            {
                return;
            }
            s_current.Value = clamped;
            TextLayoutEngines.InvalidateLayouts();
        }
    }

    /// <summary><paramref name="size"/> times the factor, rounded to whole points.</summary>
    public static int Scaled(int size, float factor) => (int)MathF.Round(size * factor);
}
