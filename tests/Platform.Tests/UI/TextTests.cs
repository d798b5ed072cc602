using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class TextTests : UiFixture
{
    private Text Label(string text, Vector2 size, int fontSize = 20)
    {
        var t = Rect("Label", CanvasRect, size).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.text = text;
        return t;
    }

    /// <summary>Lines of the laid-out glyphs, top first, as text (monospace: 10 px per char at size 20).</summary>
    private static List<string> Lines(Text t, string source)
    {
        // Rows sort by descending y because y grows upwards, so the top line comes first. Within a
        // row the default ascending x gives reading order.
        var byRow = new SortedDictionary<float, SortedDictionary<float, char>>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        // Spaces and line breaks have no glyph, so they are removed to let the nth glyph match the
        // nth letter. This needs glyphs in source order and a source without tags. Truncated text
        // just leaves letters unused.
        var letters = source.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        var i = 0;
        foreach (var g in t.glyphs)
        {
            // Rows are keyed by the exact float, so glyphs of one line must share the very same y.
            if (!byRow.TryGetValue(g.Rect.y, out var row))
            {
                byRow[g.Rect.y] = row = new SortedDictionary<float, char>();
            }
            row[g.Rect.x] = letters[i++];
        }
        return byRow.Values.Select(r => new string(r.Values.ToArray())).ToList();
    }

    /// <summary>
    /// At 100 px "the quick" takes 90, and adding " brown" would take 150, so it wraps. "quick"
    /// exactly fills 50 px. A single word of 120 px has no space to wrap at and is cut into two
    /// runs of 60.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100f, new[] { "thequick", "brownfox" })]
    [InlineData("the quick brown fox", 200f, new[] { "thequickbrownfox" })]
    [InlineData("the quick brown fox", 50f, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("abcdefghijkl", 60f, new[] { "abcdef", "ghijkl" })]
    [InlineData("one\ntwo three", 300f, new[] { "one", "twothree" })]
    public void Words_wrap_at_the_width(string text, float width, string[] lines)
    {
        var t = Label(text, new Vector2(width, 500));
        Assert.Equal(lines, Lines(t, text));
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncation_drops_lines_below_the_box()
    {
        var t = Label("the quick brown fox", new Vector2(100, 30));
        Assert.Single(Lines(t, t.text)); // only one 24 px line fits in 30 px
        // With the height limit lifted, the second wrapped line, hidden until now, appears.
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(2, Lines(t, t.text).Count);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(Lines(t, t.text));
        // 19 characters of 10 px, spaces included: the preferred width ignores the 100 px box.
        Assert.Equal(190f, t.preferredWidth, 3);
    }

    /// <summary>
    /// The block is 40 x 24 in a box of 100 x 200, leaving 60 across and 176 up. Centring takes
    /// half of each (30 and 88), and y is measured from the bottom of the box.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 176f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 88f)]
    [InlineData(TextAnchor.LowerRight, 60f, 0f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float x, float lineBottom)
    {
        var t = Label("abcd", new Vector2(100, 200));
        t.alignment = alignment;
        var first = t.glyphs[0];
        Assert.Equal(x, first.Rect.x, 3);
        Assert.Equal(lineBottom + 2f, first.Rect.y, 3); // glyph box centred in its 24 px line
    }

    /// <summary>
    /// The spare width is negative, 80 - 100 = -20. Centring takes half of it and right alignment
    /// all of it, so the text starts left of the box.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -10f)]
    [InlineData(TextAnchor.MiddleRight, -20f)]
    public void Overflowing_text_aligns_within_its_box_and_spills_out_past_it(TextAnchor alignment, float x)
    {
        // 10 monospace characters of 10 px in an 80 px box: 20 px too wide.
        var t = Label("abcdefghij", new Vector2(80, 100));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.alignment = alignment;
        Assert.Equal(x, t.glyphs[0].Rect.x, 3);
        Assert.True(float.IsFinite(t.glyphs[^1].Rect.x));
    }

    [Fact]
    public void Rich_text_tags_colour_their_characters_and_are_not_drawn()
    {
        var t = Label("a<color=#ff0000>b</color><b>c</b>", new Vector2(300, 50));
        t.color = Color.black;
        Assert.Equal(3, t.glyphs.Count);
        Assert.Equal(Color.red, t.glyphs[1].Color);
        // The character after the closing tag is back to the label's own colour.
        Assert.Equal(Color.black, t.glyphs[2].Color);
        // With rich text off the tags are plain characters, and as the string has no spaces each
        // one yields a glyph.
        t.supportRichText = false;
        Assert.Equal("a<color=#ff0000>b</color><b>c</b>".Length, t.glyphs.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var t = Label("abcdefghij", new Vector2(100, 100));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 5;
        t.resizeTextMaxSize = 60;
        // Size 21 would need 105 px. The height does not limit it, as one line is only 24 px tall.
        Assert.Equal(20, t.cachedFontSize); // 10 chars * size/2 <= 100
    }

    /// <summary>
    /// At size 30 a character is 15 px wide: five take 75 and fit, ten take 150 and do not. The
    /// wrapped case also fits in height, with two lines of 36 px. The 52 letters would need a size
    /// below 4, but stop at 10, a minimum this test leaves at its default.
    /// </summary>
    [Theory]
    [InlineData("abcde", HorizontalWrapMode.Overflow, 30)] // fits at its own size: never grows
    [InlineData("abcdefghij", HorizontalWrapMode.Overflow, 20)] // 10 chars * size/2 <= 100
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz", HorizontalWrapMode.Overflow, 10)] // the minimum
    [InlineData("abcde fghij", HorizontalWrapMode.Wrap, 30)] // wraps at the space, each word within the width
    [InlineData("abcdefghij", HorizontalWrapMode.Wrap, 20)] // one word: shrinks rather than breaking inside it
    public void Shrink_to_fit_keeps_the_font_size_unless_the_text_would_spill(string text, HorizontalWrapMode wrap, int expected)
    {
        var t = Label(text, new Vector2(100, 100));
        t.horizontalOverflow = wrap;
        t.fontSize = 30;
        t.shrinkToFit = true;
        Assert.Equal(expected, t.cachedFontSize);
    }

    [Fact]
    public void Layout_is_cached_until_text_or_size_changes()
    {
        var counting = new CountingLayout();
        // The engine is shared by all labels, so it is kept here and restored in the finally
        // block. Otherwise a failed assertion would leave the counter in place for later tests.
        var previous = TextLayoutEngines.Current;
        TextLayoutEngines.Current = counting;
        try
        {
            var t = Label("hello", new Vector2(200, 50));
            Host.RunFrames(3);
            // The count after a few frames is the baseline, so the test does not depend on how
            // many calls the first layout takes.
            var afterFirst = counting.Calls;
            Host.RunFrames(3);
            Assert.Equal(afterFirst, counting.Calls);
            // Colour does not affect where glyphs go, so it must not cause a new layout.
            t.color = Color.red;
            Host.Step();
            Assert.Equal(afterFirst, counting.Calls);
            t.text = "bye";
            Host.Step();
            Assert.True(counting.Calls > afterFirst);
        }
        finally
        {
            TextLayoutEngines.Current = previous;
        }
    }

    /// <summary>
    /// Passes each call on to the real monospace layout, so labels behave as usual while the calls
    /// are counted.
    /// </summary>
    private sealed class CountingLayout : ITextLayoutEngine
    {
        private readonly MonospaceTextLayout _inner = new();

        public int Calls { get; private set; }

        public Vector2 Layout(string text, TextSettings settings, List<GlyphQuad> glyphs)
        {
            Calls++;
            return _inner.Layout(text, settings, glyphs);
        }
    }
}
