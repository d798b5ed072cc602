namespace Letterheap.Platform.Typography;

/// <summary>
/// Lays text out in a box: markup, kerning, word wrapping, explicit line breaks, alignment, line spacing and
/// vertical truncation, producing one quad per visible glyph from the glyph atlas. Glyphs are rasterised at
/// <see cref="TextLayoutSettings.FontSize"/> x <see cref="TextLayoutSettings.PixelScale"/> screen pixels, rounded to
/// a few sizes so that scaling animations do not fill the atlas. Working buffers are kept between calls, so laying
/// out text whose characters have been seen allocates nothing. Main thread only; one instance serves many labels.
/// </summary>
public sealed partial class TextLayout
{
    private Item[] _items = new Item[64];
    private int _count;
    private Line[] _lines = new Line[8];
    private int _lineCount;
    private Color[] _colors = new Color[4];

    public TextLayout(GlyphAtlas? atlas = null) => Atlas = atlas ?? GlyphAtlas.Shared;

    public GlyphAtlas Atlas { get; }

    /// <summary>Whether the last layout broke a word inside it, the word alone being wider than the box.</summary>
    public bool BrokeAWord { get; private set; }

    /// <summary>
    /// Lays <paramref name="text"/> out into <paramref name="output"/> (cleared first) and returns the preferred
    /// size: the width of the widest line without wrapping, and the height of all lines as wrapped at the box
    /// width (before truncation).
    /// </summary>
    public Vector2 Layout(string text, in TextLayoutSettings s, List<LaidOutGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        return Run(text, s, output);
    }

    /// <summary>The preferred size <see cref="Layout"/> would return, without producing quads.</summary>
    public Vector2 GetPreferredSize(string text, in TextLayoutSettings s) => Run(text, s, null);

    /// <summary>The em size glyphs are rasterised at for a requested size in screen pixels.</summary>
    public static int QuantizePixelSize(float pixels)
    {
        var r = (int)MathF.Round(pixels);
        if (r <= 1)
        {
            return 1;
        }
        if (r > 128)
        {
            r = Math.Min(384, (r + 4) / 8 * 8);
        }
        else if (r > 48)
        {
            r = (r + 2) / 4 * 4;
        }
        return r;
    }

    private Vector2 Run(string? text, in TextLayoutSettings s, List<LaidOutGlyph>? output)
    {
        var font = s.Font;
        _count = 0;
        _lineCount = 0;
        BrokeAWord = false;
        if (font is null || s.FontSize <= 0 || string.IsNullOrEmpty(text))
        {
            return Vector2.zero;
        }
        var pixelScale = s.PixelScale > 0f ? s.PixelScale : 1f;
        var rasterSize = QuantizePixelSize(s.FontSize * pixelScale);
        Parse(text, s, font, rasterSize);
        BreakLines(s.Wrap && s.Width > 0f ? s.Width : float.PositiveInfinity);

        var lineHeight = font.GetLineHeight(s.FontSize);
        var step = lineHeight * (s.LineSpacing > 0f ? s.LineSpacing : 1f);
        var preferred = new Vector2(UnwrappedWidth(), BlockHeight(_lineCount, lineHeight, step));
        if (output is null)
        {
            return preferred;
        }

        var visible = _lineCount;
        if (s.TruncateVertically)
        {
            while (visible > 0 && BlockHeight(visible, lineHeight, step) > s.Height + 1e-3f)
            {
                visible--;
            }
        }
        var block = BlockHeight(visible, lineHeight, step);
        var top = VerticalOf(s.Alignment) switch
        {
            0 => s.Height,
            1 => (s.Height + block) * 0.5f,
            _ => block,
        };
        var firstBaseline = top - font.LineGap * font.ScaleForPixelSize(s.FontSize) * 0.5f - font.GetAscent(s.FontSize);
        var factor = (float)s.FontSize / rasterSize;
        var horizontal = HorizontalOf(s.Alignment);
        // With no box width the lines align within the widest one.
        var boxWidth = float.IsInfinity(s.Width) ? preferred.x : s.Width;
        for (var l = 0; l < visible; l++)
        {
            ref var line = ref _lines[l];
            var x = horizontal switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) * 0.5f,
                _ => boxWidth - line.Width,
            };
            Emit(line, x, firstBaseline - l * step, rasterSize, factor, output);
        }
        Atlas.ApplyChanges();
        return preferred;
    }

    private static float BlockHeight(int lines, float lineHeight, float step) =>
        lines > 0 ? (lines - 1) * step + lineHeight : 0f;

    private static int VerticalOf(TextAlign a) => (int)a / 3;

    private static int HorizontalOf(TextAlign a) => (int)a % 3;

    private void Emit(in Line line, float penX, float baseline, int rasterSize, float factor, List<LaidOutGlyph> output)
    {
        for (var k = line.Start; k < line.End; k++)
        {
            ref var it = ref _items[k];
            if (k > line.Start)
            {
                penX += it.Kern;
            }
            if (!IsBlank(it.Codepoint))
            {
                var g = Atlas.GetGlyph(it.Face, rasterSize, it.Glyph, it.FauxBold);
                if (g.Page is { } page)
                {
                    var w = g.Width * factor;
                    var h = g.Height * factor;
                    var glyphTop = baseline - g.OffsetY * factor;
                    output.Add(new LaidOutGlyph
                    {
                        Rect = new Rect(penX + it.Shift + g.OffsetX * factor, glyphTop - h, w, h),
                        Texture = page,
                        UvMin = new Vector2((float)g.X / page.width, (float)(g.Y + g.Height) / page.height),
                        UvMax = new Vector2((float)(g.X + g.Width) / page.width, (float)g.Y / page.height),
                        Color = it.Color,
                    });
                }
            }
            penX += it.Advance;
        }
    }

    private static bool IsBlank(int cp) => cp is ' ' or '\t' or '\n' or '\r' or '\u00A0' or '\u200B';

    private static bool IsBreakSpace(int cp) => cp is ' ' or '\t' or '\u200B';

    private struct Item
    {
        public int Codepoint;
        public int Glyph;
        public Font Face;
        public bool FauxBold;
        public Color Color;

        /// <summary>Pen advance in layout units, synthesised bold included.</summary>
        public float Advance;

        /// <summary>Kerning with the item before, applied only when both sit on one line.</summary>
        public float Kern;

        /// <summary>How far the glyph sits right of the pen inside its advance (a tabular digit centred in its cell).</summary>
        public float Shift;
    }

    private struct Line
    {
        public int Start;
        public int End;

        /// <summary>Width of the ink-bearing part, trailing spaces left out.</summary>
        public float Width;
    }
}
