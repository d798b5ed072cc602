using Letterheap.Platform.UI;

namespace Letterheap.Platform.Typography;

/// <summary>
/// Lays out the UI's labels with real font metrics and the shared glyph atlas. Labels without a font of their own
/// use <see cref="DefaultFont"/>. Glyphs are rasterised at the screen size given by <see cref="PixelScale"/>, so
/// text stays crisp on dense screens.
/// </summary>
public sealed class FontTextLayoutEngine : ITextLayoutEngine
{
    private readonly TextLayout _layout = new();
    private readonly List<LaidOutGlyph> _buffer = new(64);
    private readonly Func<float> _pixelScale;

    public FontTextLayoutEngine(Font defaultFont, Func<float>? pixelScale = null)
    {
        DefaultFont = defaultFont;
        _pixelScale = pixelScale ?? (static () => 1f);
    }

    public Font DefaultFont { get; }

    public bool BrokeAWord => _layout.BrokeAWord;

    /// <summary>Screen pixels per layout unit, read at each layout.</summary>
    public float PixelScale => _pixelScale();

    /// <summary>Loads the regular and bold faces shipped in the content folder; null when they cannot be read.</summary>
    public static FontTextLayoutEngine? FromContent(string contentPath, Func<float>? pixelScale = null)
    {
        var regular = Font.Load(Path.Combine(contentPath, "fonts", "Quicksand-Medium.ttf"));
        if (regular is null)
        {
            return null;
        }
        regular.boldFace = Font.Load(Path.Combine(contentPath, "fonts", "Quicksand-Bold.ttf"));
        return new FontTextLayoutEngine(regular, pixelScale);
    }

    public Vector2 Layout(string text, TextSettings settings, List<GlyphQuad> glyphs)
    {
        var s = new TextLayoutSettings
        {
            Font = settings.Font as Font ?? DefaultFont,
            FontSize = settings.FontSize,
            Alignment = (TextAlign)(int)settings.Alignment,
            Wrap = settings.Wrap,
            TruncateVertically = settings.TruncateVertically,
            LineSpacing = settings.LineSpacing,
            RichText = settings.RichText,
            Color = settings.Color,
            Width = settings.Width,
            Height = settings.Height,
            Bold = settings.Bold,
            PixelScale = Math.Max(0.1f, PixelScale),
        };
        var size = _layout.Layout(text, s, _buffer);
        glyphs.Clear();
        foreach (var g in _buffer)
        {
            glyphs.Add(new GlyphQuad { Rect = g.Rect, Texture = g.Texture, UvMin = g.UvMin, UvMax = g.UvMax, Color = g.Color });
        }
        return size;
    }
}
