namespace Letterheap.Platform.UI;

/// <summary>
/// The text layout engine labels use. The composition root installs the font-backed one at start (main thread);
/// labels lay out again after it is replaced or after <see cref="InvalidateLayouts"/> (for instance when a glyph
/// atlas was rebuilt and cached glyph quads point at an old texture).
/// </summary>
public static class TextLayoutEngines
{
    private static ITextLayoutEngine s_current = new MonospaceTextLayout();

    public static ITextLayoutEngine Current
    {
        get => s_current;
        set
        {
            s_current = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Bumped whenever cached layouts must be redone.</summary>
    public static int Version { get; private set; }

    /// <summary>Makes every label lay out again before it is next measured or drawn.</summary>
    public static void InvalidateLayouts() => Version++;
}
