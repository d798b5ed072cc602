/*
 * Turns a string into positioned glyph quads using fixed character metrics, and reports the space
 * the text needs. Layout drives it: Strip fills the character and colour buffers, BreakLines cuts
 * them into index ranges, and Layout then measures, aligns and emits those ranges. Each step reads
 * what the previous one left in the shared fields, so their order is fixed and the next call
 * overwrites everything.
 */
namespace Letterheap.Platform.UI;

/// <summary>
/// A font-free layout for tests and for running before fonts load: every character is half the font size wide, a
/// line is 1.2 font sizes tall (times the line spacing), words wrap at spaces (a word longer than the line breaks
/// anywhere), and the rich-text tags b, i, size and color are applied or dropped. Glyphs carry no texture.
/// Reuses its buffers, so it allocates only when a text is longer than any before. Main thread only.
/// </summary>
public sealed class MonospaceTextLayout : ITextLayoutEngine
{
    /// <summary>
    /// Parallel to _colors: index i in both describes one visible character, so they must grow
    /// together. Only the first count entries belong to the current text.
    /// </summary>
    private char[] _chars = new char[64];
    private Color[] _colors = new Color[64];
    /// <summary>
    /// Half-open ranges into _chars. The newline or space a line breaks at belongs to no range.
    /// </summary>
    private readonly List<(int Start, int End)> _lines = new();
    private readonly Stack<Color> _colorStack = new();

    /// <summary>
    /// Describes the latest Layout call and covers every line, even those cut off by vertical
    /// truncation.
    /// </summary>
    public bool BrokeAWord { get; private set; }

    /// <summary>
    /// The returned size counts all lines, while glyphs holds only those that are shown, so a
    /// caller can detect overflow.
    /// </summary>
    public Vector2 Layout(string text, TextSettings settings, List<GlyphQuad> glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        glyphs.Clear();
        text ??= string.Empty;
        var size = settings.FontSize > 0 ? settings.FontSize : 14;
        var charWidth = 0.5f * size;
        var lineHeight = 1.2f * size * (settings.LineSpacing == 0f ? 1f : settings.LineSpacing);
        var count = Strip(text, settings);
        BreakLines(count, charWidth, settings.Wrap && !float.IsInfinity(settings.Width) ? settings.Width : float.PositiveInfinity);

        var widest = 0f;
        foreach (var (s, e) in _lines)
        {
            widest = Math.Max(widest, VisibleLength(s, e) * charWidth);
        }
        var needed = new Vector2(widest, _lines.Count * lineHeight);

        var shown = _lines.Count;
        if (settings.TruncateVertically && !float.IsInfinity(settings.Height))
        {
            // The small addend absorbs rounding when the height is a whole number of lines. With
            // 12-pixel lines, 36 shows three and 35 shows two.
            shown = Math.Min(shown, (int)MathF.Floor(settings.Height / lineHeight + 1e-3f));
        }
        var blockHeight = shown * lineHeight;
        // The alignment value is read as a three-by-three grid: 5 gives row 1 and column 2, which
        // is middle right.
        var row = (int)settings.Alignment / 3;
        var column = (int)settings.Alignment % 3;
        var boxHeight = float.IsInfinity(settings.Height) ? blockHeight : settings.Height;
        // Y grows upwards and top is the upper edge of the first line. A 24-high block in a
        // 100-high box starts at 100, 62 or 24.
        var top = row switch
        {
            0 => boxHeight,
            1 => (boxHeight + blockHeight) * 0.5f,
            _ => blockHeight,
        };
        var boxWidth = float.IsInfinity(settings.Width) ? widest : settings.Width;
        for (var li = 0; li < shown; li++)
        {
            var (s, e) = _lines[li];
            var lineWidth = VisibleLength(s, e) * charWidth;
            var x = column switch
            {
                0 => 0f,
                1 => (boxWidth - lineWidth) * 0.5f,
                _ => boxWidth - lineWidth,
            };
            // Bottom edge of the glyph, centred in its line: with top 100, size 10 and line height
            // 12, the first row sits at 89 and reaches 99.
            var y = top - (li + 1) * lineHeight + (lineHeight - size) * 0.5f;
            for (var i = s; i < e; i++, x += charWidth)
            {
                // Whitespace emits no quad, but the loop still advances x past it.
                if (char.IsWhiteSpace(_chars[i]))
                {
                    continue;
                }
                glyphs.Add(new GlyphQuad
                {
                    Rect = new Rect(x, y, charWidth, size),
                    UvMin = new Vector2(0f, 1f),
                    UvMax = new Vector2(1f, 0f),
                    Color = _colors[i],
                });
            }
        }
        return needed;
    }

    /// <summary>Copies the text without its tags into the buffers, with each character's colour.</summary>
    private int Strip(string text, in TextSettings settings)
    {
        // Stripping only shortens text, so its length is a sufficient bound. Old contents need no
        // copying because they are rewritten below.
        if (_chars.Length < text.Length)
        {
            _chars = new char[text.Length * 2];
            _colors = new Color[text.Length * 2];
        }
        _colorStack.Clear();
        var color = settings.Color;
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (settings.RichText && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // An unclosed or unknown tag stays as literal text. A recognised one is skipped by
                // moving to its '>', which the loop increment then passes.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref color))
                {
                    i = close;
                    continue;
                }
            }
            _chars[n] = ch;
            _colors[n] = color;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Returns true when the tag should vanish from the text. Size tags vanish without changing the
    /// metrics; only colour tags alter the state.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, ref Color color)
    {
        if (tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size="))
        {
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"').ToString();
            if (!Color.TryParseHtmlString(value, out var c))
            {
                return false;
            }
            _colorStack.Push(color);
            color = c;
            return true;
        }
        if (tag is "/color")
        {
            // A closing tag with nothing open is still dropped and leaves the colour alone.
            if (_colorStack.Count > 0)
            {
                color = _colorStack.Pop();
            }
            return true;
        }
        return false;
    }

    private void BreakLines(int count, float charWidth, float width)
    {
        _lines.Clear();
        BrokeAWord = false;
        // At least one character per line, however narrow the width. Width 52 with 5-pixel
        // characters allows 10.
        var maxChars = float.IsInfinity(width) ? int.MaxValue : Math.Max(1, (int)MathF.Floor(width / charWidth + 1e-3f));
        var start = 0;
        var lastSpace = -1;
        for (var i = 0; i < count; i++)
        {
            var ch = _chars[i];
            if (ch == '\n')
            {
                _lines.Add((start, i));
                start = i + 1;
                lastSpace = -1;
                continue;
            }
            if (ch == ' ')
            {
                lastSpace = i;
                continue; // trailing spaces never force a break
            }
            if (i - start + 1 > maxChars)
            {
                // With four characters allowed, "ab cd" overflows at 'd' and breaks at the space,
                // giving "ab" and "cd". The carried-over part always fits, so it needs no second
                // check. A space at the very start of the line is no use, as it would leave an
                // empty line.
                if (lastSpace > start)
                {
                    _lines.Add((start, lastSpace));
                    start = lastSpace + 1;
                }
                else
                {
                    // Breaking directly after a space splits no word, so the flag stays as it was.
                    BrokeAWord |= i > 0 && _chars[i - 1] != ' ';
                    _lines.Add((start, i));
                    start = i;
                }
                lastSpace = -1;
            }
        }
        // Added unconditionally: empty text yields one empty line, and a final newline yields an
        // empty line after it.
        _lines.Add((start, count));
    }

    /// <summary>Characters of a line without trailing spaces.</summary>
    private int VisibleLength(int start, int end)
    {
        // Trailing spaces stay in the range but not in the width, so they don't shift centred or
        // right-aligned lines.
        while (end > start && _chars[end - 1] == ' ')
        {
            end--;
        }
        return end - start;
    }
}
