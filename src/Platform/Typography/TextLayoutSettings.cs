namespace Letterheap.Platform.Typography;

/// <summary>What a label asks of the layout: face, size, box and styling. Compared field by field to reuse a layout.</summary>
public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    /// <summary>The face; null lays out nothing.</summary>
    public Font? Font;

    /// <summary>Em size in layout units.</summary>
    public int FontSize;

    public TextAlign Alignment;

    /// <summary>Breaks lines at spaces (and inside words longer than the box) to fit <see cref="Width"/>.</summary>
    public bool Wrap;

    /// <summary>Drops the lines that do not fit <see cref="Height"/> entirely.</summary>
    public bool TruncateVertically;

    /// <summary>Multiplier of the font's line height; 1 is the font's own.</summary>
    public float LineSpacing;

    /// <summary>Reads &lt;b&gt; and &lt;color=...&gt; tags; off, they are plain text.</summary>
    public bool RichText;

    /// <summary>Colour of text outside colour tags; its alpha also fades coloured spans.</summary>
    public Color Color;

    /// <summary>Box width in layout units.</summary>
    public float Width;

    /// <summary>Box height in layout units.</summary>
    public float Height;

    /// <summary>The whole text in bold (the bold face, or a synthesised bold).</summary>
    public bool Bold;

    /// <summary>Screen pixels per layout unit, so glyphs are rasterised at the size they appear; 0 means 1.</summary>
    public float PixelScale;

    /// <summary>Settings with the usual defaults: upper-left, wrapping, line spacing 1, rich text, white.</summary>
    public static TextLayoutSettings Create(Font? font, int fontSize, float width, float height) => new()
    {
        Font = font,
        FontSize = fontSize,
        Alignment = TextAlign.UpperLeft,
        Wrap = true,
        LineSpacing = 1f,
        RichText = true,
        Color = Color.white,
        Width = width,
        Height = height,
        PixelScale = 1f,
    };

    public readonly bool Equals(TextLayoutSettings other) =>
        ReferenceEquals(Font, other.Font) && FontSize == other.FontSize && Alignment == other.Alignment &&
        Wrap == other.Wrap && TruncateVertically == other.TruncateVertically && LineSpacing == other.LineSpacing &&
        RichText == other.RichText && Color == other.Color && Width == other.Width && Height == other.Height &&
        Bold == other.Bold && PixelScale == other.PixelScale;

    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Font, FontSize, Alignment, Width, Height, Color, PixelScale);

    public static bool operator ==(TextLayoutSettings a, TextLayoutSettings b) => a.Equals(b);

    public static bool operator !=(TextLayoutSettings a, TextLayoutSettings b) => !a.Equals(b);
}
