/*
 * Exercises TextLayout against a real font: line breaking, measuring, alignment, rich-text tags,
 * bold, truncation and reuse of atlas glyphs. Most tests build settings with Settings, lay text
 * out into the shared _out list and compare the glyph rectangles with the font's own advances and
 * line height. LineBottoms turns those rectangles into a line count, which works only when the
 * glyphs on a line have the same bottom. Later tests cover allocation on repeated layout and the
 * CachedTextLayout wrapper.
 */
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Tests.Typography;

public sealed class TextLayoutTests
{
    private readonly Font _font = Fonts.Regular();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so RasterizedCount starts from an
    /// empty atlas, while the layouts within one test share what has been rasterised.
    /// </summary>
    private readonly GlyphAtlas _atlas = new(256);
    private readonly List<LaidOutGlyph> _out = [];

    private TextLayout Layout() => new(_atlas);

    private TextLayoutSettings Settings(float width = 1000f, float height = 1000f, int size = 40) =>
        TextLayoutSettings.Create(_font, size, width, height);

    /// <summary>Distinct glyph bottoms from the top: one per line when every glyph is the same letter.</summary>
    private static float[] LineBottoms(List<LaidOutGlyph> glyphs) =>
        glyphs.Select(g => MathF.Round(g.Rect.y, 2)).Distinct().OrderDescending().ToArray();

    [Fact]
    public void Lines_are_one_line_height_apart_and_spacing_scales_them()
    {
        var s = Settings();
        Layout().Layout("a\na\na", s, _out);
        var bottoms = LineBottoms(_out);
        Assert.Equal(3, bottoms.Length);
        // The y axis points up, so an earlier line has the larger bottom and the difference is
        // positive.
        Assert.Equal(_font.GetLineHeight(40), bottoms[0] - bottoms[1], 3);
        Assert.Equal(_font.GetLineHeight(40), bottoms[1] - bottoms[2], 3);

        s.LineSpacing = 1.5f;
        Layout().Layout("a\na", s, _out);
        bottoms = LineBottoms(_out);
        Assert.Equal(1.5f * _font.GetLineHeight(40), bottoms[0] - bottoms[1], 3);
    }

    // A word is broken only when it alone is wider than the box, and the layout says so.
    [Theory]
    [InlineData("Recommencer", 0.5f, true)]
    [InlineData("Moins d'animation", 0.8f, true)]
    [InlineData("Moins d'animation", 1.05f, false)]
    public void A_word_wider_than_the_box_is_broken_and_reported(string text, float widthOfLongestWord, bool broken)
    {
        var layout = Layout();
        // The box is sized from the widest single word. For "Moins d'animation" at 1.05 that word
        // fits, and the second line comes from wrapping at the space, so nothing is reported as
        // broken; at 0.8 the word itself must be split.
        var longest = text.Split(' ').Max(w => layout.GetPreferredSize(w, Settings()).x);
        var s = Settings(width: longest * widthOfLongestWord);
        layout.Layout(text, s, _out);
        Assert.True(LineBottoms(_out).Length > 1);
        Assert.Equal(broken, layout.BrokeAWord);
        // The flag describes the latest call only: a letter that fits must clear what the previous
        // text set.
        layout.Layout("a", Settings(), _out);
        Assert.False(layout.BrokeAWord);
    }

    [Fact]
    public void Width_follows_advances_and_kerning_and_tags_take_none()
    {
        var layout = Layout();
        var s = Settings();
        // The pair's kerning is part of the width. The tagged string below must give the same sum,
        // so a colour tag between A and V must not interrupt kerning.
        var expected = _font.GetAdvance('A', 40) + _font.GetKerning('A', 'V', 40) + _font.GetAdvance('V', 40);
        Assert.Equal(expected, layout.GetPreferredSize("AV", s).x, 3);
        Assert.Equal(expected, layout.GetPreferredSize("<color=red>A</color>V", s).x, 3);
        var h = layout.GetPreferredSize("AV", s).y;
        Assert.Equal(_font.GetLineHeight(40), h, 3);

        s.RichText = false;
        // With rich text off, the 19 characters of the two tags are measured like the letters,
        // hence a width far beyond that of "AV".
        Assert.True(layout.GetPreferredSize("<color=red>A</color>V", s).x > expected * 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_box()
    {
        var word = Layout().GetPreferredSize("aaaa", Settings()).x;
        var space = _font.GetAdvance(' ', 40);
        // Room for two words and the space between them, not three.
        var s = Settings(width: word * 2 + space + 1f);
        // Five words at two to a line give lines of 2, 2 and 1 words. That is 20 glyphs, since
        // spaces emit none, with 4 of them on the last line.
        var preferred = Layout().Layout("aaaa aaaa aaaa aaaa aaaa", s, _out);
        var bottoms = LineBottoms(_out);
        Assert.Equal(3, bottoms.Length);
        Assert.Equal(20, _out.Count);
        Assert.All(_out, g => Assert.True(g.Rect.xMax <= s.Width + 0.5f));
        Assert.Equal(4, _out.Count(g => MathF.Round(g.Rect.y, 2) == bottoms[2]));
        // The preferred width is the unwrapped one; the height is that of the wrapped lines.
        Assert.True(preferred.x > word * 5);
        // Three wrapped lines, each one line height tall.
        Assert.Equal(2f * _font.GetLineHeight(40) + _font.GetLineHeight(40), preferred.y, 3);

        s.Wrap = false;
        Layout().Layout("aaaa aaaa aaaa aaaa aaaa", s, _out);
        Assert.Single(LineBottoms(_out));
    }

    [Fact]
    public void A_word_longer_than_the_box_breaks_between_letters()
    {
        var three = Layout().GetPreferredSize("aaa", Settings()).x;
        // Three letters fit with one unit to spare, so eight letters split as 3, 3 and 2.
        var s = Settings(width: three + 1f);
        Layout().Layout("aaaaaaaa", s, _out);
        Assert.Equal(3, LineBottoms(_out).Length);
        Assert.All(_out, g => Assert.True(g.Rect.xMax <= s.Width + 0.5f));
    }

    [Fact]
    public void Alignment_places_the_line_and_the_block_in_the_box()
    {
        const float w = 600f, h = 300f;
        var layout = Layout();
        var lineWidth = layout.GetPreferredSize("aaa", Settings(w, h)).x;
        var lineHeight = _font.GetLineHeight(40);
        var x = new float[9];
        var y = new float[9];
        // The enum value is used as an index, which requires the nine alignments to be numbered
        // row by row from the top and left to right within a row.
        foreach (var align in Enum.GetValues<TextAlign>())
        {
            var s = Settings(w, h);
            s.Alignment = align;
            layout.Layout("aaa", s, _out);
            x[(int)align] = _out[0].Rect.x;
            y[(int)align] = _out[0].Rect.y;
        }
        // Each step from left to centre to right, or from top to middle to bottom, moves the text
        // by half of the free space. Comparing differences cancels the letter's side bearing,
        // which shifts every column equally.
        var dx = (w - lineWidth) / 2f;
        var dy = (h - lineHeight) / 2f;
        for (var row = 0; row < 3; row++)
        {
            Assert.Equal(dx, x[row * 3 + 1] - x[row * 3], 2);
            Assert.Equal(dx, x[row * 3 + 2] - x[row * 3 + 1], 2);
        }
        for (var col = 0; col < 3; col++)
        {
            // A lower row number means higher in the box, so its y is larger.
            Assert.Equal(dy, y[col] - y[3 + col], 2);
            Assert.Equal(dy, y[3 + col] - y[6 + col], 2);
        }
        // Upper-left text starts at the box's left edge (less the letter's side bearing) and hangs from its top.
        Assert.InRange(x[(int)TextAlign.UpperLeft], 0f, 4f);
        Assert.InRange(_out[0].Rect.y, 0f, lineHeight);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own()
    {
        var s = Settings(800f, 400f);
        s.Alignment = TextAlign.UpperRight;
        Layout().Layout("a\naaaaa", s, _out);
        // Both lines end in the same letter, so equal right edges mean equal line ends with no
        // difference in bearing. Aligning the block as a whole would leave the short line further
        // left.
        var lastOfFirst = _out[0];
        var lastOfSecond = _out[^1];
        Assert.Equal(lastOfFirst.Rect.xMax, lastOfSecond.Rect.xMax, 2);
    }

    [Fact]
    public void Colour_tags_colour_their_spans_nest_and_fade_with_the_label()
    {
        var s = Settings();
        s.Color = new Color(1f, 1f, 1f, 0.5f);
        // The label's alpha multiplies that of the tag: 80 hex is 128, so b gets 128/255 × 0.5,
        // about 0.25. Closing the inner tag returns c to red, and closing the outer one returns d
        // to the label's colour.
        Layout().Layout("<color=#FF0000>a<color=#00FF0080>b</color>c</color>d<color=blue>e</color>", s, _out);
        Assert.Equal(5, _out.Count);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), _out[0].Color);
        Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f * 0.5f), _out[1].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), _out[2].Color);
        Assert.Equal(s.Color, _out[3].Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), _out[4].Color);
    }

    /// <summary>
    /// The counts show which characters are drawn. "&lt;i&gt;x&lt;/i&gt;" keeps all 8. In the
    /// second case the 16 characters of the unknown colour's opening tag stay as text with the x,
    /// but the closing tag does not, giving 17. "a &lt; b &gt; c" has 9 characters less 4 spaces,
    /// and the unclosed "&lt;b" keeps both.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", 8)]
    [InlineData("<color=nocolour>x</color>", 17)]
    [InlineData("a < b > c", 5)]
    [InlineData("<b", 2)]
    public void Unknown_or_broken_tags_stay_text(string text, int glyphs)
    {
        Layout().Layout(text, Settings(), _out);
        Assert.Equal(glyphs, _out.Count);
    }

    [Fact]
    public void Bold_uses_the_bold_face_when_there_is_one()
    {
        var font = Fonts.Regular(withBold: true);
        var s = TextLayoutSettings.Create(font, 40, 1000f, 200f);
        var layout = Layout();
        var regular = layout.GetPreferredSize("lll", s).x;
        var tagged = layout.GetPreferredSize("<b>lll</b>", s).x;
        // The expected width is read from the bold face itself, so widening the regular glyphs
        // would not pass. The setting below must match the tag exactly.
        Assert.Equal(3f * font.boldFace!.GetAdvance('l', 40), tagged, 3);
        Assert.True(tagged > regular);
        s.Bold = true;
        Assert.Equal(tagged, layout.GetPreferredSize("lll", s).x, 3);
    }

    [Fact]
    public void Bold_without_a_bold_face_is_synthesised_wider()
    {
        var s = Settings();
        var layout = Layout();
        layout.Layout("l", s, _out);
        var thin = _out[0].Rect.width;
        var before = _atlas.RasterizedCount;
        layout.Layout("<b>l</b>", s, _out);
        // The thickened l is an atlas entry of its own, so the thin one already stored cannot
        // serve for it.
        Assert.Equal(before + 1, _atlas.RasterizedCount);
        // The extra stroke width is added to the glyph's rectangle and, below, to its advance as
        // well, so thickened letters do not run into their neighbours.
        Assert.Equal(thin + GlyphAtlas.FauxBoldWidth(40), _out[0].Rect.width, 3);
        Assert.Equal(_font.GetAdvance('l', 40) + GlyphAtlas.FauxBoldWidth(40), layout.GetPreferredSize("<b>l</b>", s).x, 3);
    }

    [Fact]
    public void Vertical_truncation_drops_the_lines_that_do_not_fit()
    {
        // Two and a half lines of room: truncation keeps the two whole lines and drops the third,
        // which fits only in part. With half a line of room even the first goes.
        var s = Settings(height: _font.GetLineHeight(40) * 2.5f);
        var preferred = Layout().Layout("a\na\na\na\na", s, _out);
        Assert.Equal(5, _out.Count);
        s.TruncateVertically = true;
        // The returned size stays that of the full text, so a caller can still learn how much room
        // it would need.
        Assert.Equal(preferred, Layout().Layout("a\na\na\na\na", s, _out));
        Assert.Equal(2, _out.Count);
        s.Height = _font.GetLineHeight(40) * 0.5f;
        Layout().Layout("a\na", s, _out);
        Assert.Empty(_out);
    }

    [Fact]
    public void Same_glyph_is_rasterised_once_and_quads_sample_its_ink()
    {
        var layout = Layout();
        // Four e's and a space cost one rasterisation. The same letter at size 20 needs a second,
        // because stored glyphs are separate for each size.
        layout.Layout("ee ee", Settings(), _out);
        Assert.Equal(1, _atlas.RasterizedCount);
        layout.Layout("e", Settings(), _out);
        Assert.Equal(1, _atlas.RasterizedCount);
        layout.Layout("e", Settings(size: 20), _out);
        Assert.Equal(2, _atlas.RasterizedCount);

        var g = _out[0];
        var page = Assert.IsType<Texture2D>(g.Texture);
        Assert.Same(_atlas.Pages[0], page);
        Assert.True(g.UvMin.y > g.UvMax.y, "v grows downwards, so the bottom-left corner has the larger v");
        // Converts the UVs back to texel positions; rounding removes the float error of the
        // division. Since v grows downwards, UvMax.y gives the top row.
        var x0 = (int)MathF.Round(g.UvMin.x * page.width);
        var x1 = (int)MathF.Round(g.UvMax.x * page.width);
        var yTop = (int)MathF.Round(g.UvMax.y * page.height);
        var yBottom = (int)MathF.Round(g.UvMin.y * page.height);
        var ink = 0f;
        for (var y = yTop; y < yBottom; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                ink = MathF.Max(ink, page.GetPixel(x, y).a);
            }
        }
        // Near-full alpha somewhere in the box proves that the quad points at the drawn glyph and
        // not at an empty part of the page.
        Assert.True(ink > 0.9f);
        // x1 is the first column past the quad, and it must be blank at the top row.
        Assert.Equal(0f, page.GetPixel(x1, yTop).a);
        Assert.Equal(Color.white.r, page.GetPixel(0, 0).r);
    }

    [Fact]
    public void Pixel_scale_rasterises_at_screen_size_but_keeps_layout_units()
    {
        var s = Settings();
        var layout = Layout();
        layout.Layout("e", s, _out);
        var atOne = _out[0].Rect;
        s.PixelScale = 2f;
        layout.Layout("e", s, _out);
        // The same letter at the same font size is rasterised again, because the pixel scale
        // changes the bitmap size.
        Assert.Equal(2, _atlas.RasterizedCount);
        // Bitmap boxes round to whole raster pixels, so the two differ by at most a pixel at the smaller size.
        Assert.InRange(_out[0].Rect.height - atOne.height, -1f, 1f);
        var page = _out[0].Texture!;
        var texelHeight = (_out[0].UvMin.y - _out[0].UvMax.y) * page.height;
        // At scale 2 each layout unit covers two texels, while the rectangle stays in layout
        // units.
        Assert.Equal(2f * _out[0].Rect.height, texelHeight, 3);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var layout = Layout();
        var s = Settings(300f, 300f);
        const string text = "Hola <b>mundo</b>, <color=#FFAA00>¡qué</color> tal? AV To\nsegunda línea";
        // Two warm-up runs let the glyphs be rasterised and the lists reach their capacity, so the
        // measured calls have nothing left to grow. The counter is per thread, which keeps other
        // threads' allocations out.
        layout.Layout(text, s, _out);
        layout.Layout(text, s, _out);
        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Layout(text, s, _out);
        layout.GetPreferredSize(text, s);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Cached_layout_redoes_work_only_when_text_or_settings_change()
    {
        var cache = new CachedTextLayout(Layout());
        var s = Settings();
        Assert.True(cache.Refresh("abc", s));
        Assert.Equal(3, cache.Glyphs.Count);
        // A new string object with equal characters must count as unchanged, so the text is
        // compared by content and not by reference.
        Assert.False(cache.Refresh(new string("abc".AsSpan()), s));
        s.FontSize = 30;
        Assert.True(cache.Refresh("abc", s));
        Assert.True(cache.Refresh("abcd", s));
        Assert.Equal(4, cache.Glyphs.Count);
    }

    [Fact]
    public void No_font_or_empty_text_lays_out_nothing()
    {
        var s = Settings();
        Assert.Equal(Vector2.zero, Layout().Layout("", s, _out));
        s.Font = null;
        Assert.Equal(Vector2.zero, Layout().Layout("abc", s, _out));
        Assert.Empty(_out);
    }
}
