namespace Letterheap.Platform.UI;

/// <summary>
/// Lays out label text. The UI calls it on the main thread when a label's text, size or settings changed (not every
/// frame); the result is cached by the label.
/// </summary>
public interface ITextLayoutEngine
{
    /// <summary>
    /// Lays out text in a box (reference pixels, y up, origin at the box's bottom-left); returns glyph quads into
    /// <paramref name="glyphs"/> (cleared first) and the size the text needs.
    /// </summary>
    Vector2 Layout(string text, TextSettings settings, List<GlyphQuad> glyphs);

    /// <summary>
    /// Whether the last <see cref="Layout"/> broke a word inside it because the word alone was wider than the box
    /// (a label that may shrink takes that as not fitting).
    /// </summary>
    bool BrokeAWord => false;
}
