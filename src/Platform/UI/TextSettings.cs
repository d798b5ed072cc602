namespace Letterheap.Platform.UI;

/// <summary>How a label wants its text laid out. <see cref="Width"/> may be infinite (no wrapping limit).</summary>
#pragma warning disable CA1815 // a plain bag of settings, compared by the label field by field
public struct TextSettings
{
    /// <summary>The font (the text module's font type); null for the engine's default font.</summary>
    public object? Font;
    public int FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool TruncateVertically;
    public float LineSpacing;
    public bool RichText;
    public Color Color;
    public float Width;
    public float Height;
    public bool Bold;
}
#pragma warning restore CA1815
