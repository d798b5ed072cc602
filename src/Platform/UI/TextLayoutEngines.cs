namespace Letterheap.Platform.UI;

/// <summary>The text layout engine labels use; the composition root installs the font-backed one (main thread, at start).</summary>
public static class TextLayoutEngines
{
    public static ITextLayoutEngine Current { get; set; } = new MonospaceTextLayout();
}
