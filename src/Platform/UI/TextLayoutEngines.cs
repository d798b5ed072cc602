using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// The text layout engine labels use, one per engine: each engine starts with the monospace layout and the
/// composition root installs the font-backed one at start (main thread), so no host inherits an earlier host's.
/// Labels lay out again after it is replaced or after <see cref="InvalidateLayouts"/> (for instance when a glyph
/// atlas was rebuilt and cached glyph quads point at an old texture).
/// </summary>
public static class TextLayoutEngines
{
    private static readonly EngineLocal<ITextLayoutEngine> s_current = new(static () => new MonospaceTextLayout());
    private static int s_version;

    /// <summary>The running engine's layout (outside any engine, one of its own).</summary>
    public static ITextLayoutEngine Current
    {
        get => s_current.Value;
        set
        {
            s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
            InvalidateLayouts();
        }
    }

    /// <summary>Bumped whenever cached layouts must be redone.</summary>
    public static int Version => Volatile.Read(ref s_version);

    /// <summary>Makes every label lay out again before it is next measured or drawn.</summary>
    public static void InvalidateLayouts() => Interlocked.Increment(ref s_version);
}
