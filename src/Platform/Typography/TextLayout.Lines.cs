/*
 * Splits a string into measured items and groups them into lines. Parse fills _items up to _count,
 * with no item for recognised tags or carriage returns; BreakLines then walks them and hands
 * ranges to AddLine, which stores them in _lines. UnwrappedWidth reads the same items but ignores
 * wrapping, so Parse has to run before both. Parse and AddLine append, so the two counts must be
 * back at zero before each layout; the arrays grow by doubling and are kept.
 */
namespace Letterheap.Platform.Typography;

public sealed partial class TextLayout
{
    /// <summary>Turns the text into styled, measured items; tags become style changes and take no width.</summary>
    private void Parse(string text, in TextLayoutSettings s, Font font, int rasterSize)
    {
        var span = text.AsSpan();
        var colorDepth = 0;
        var boldDepth = 0;
        var baseColor = s.Color;
        var scale = font.ScaleForPixelSize(s.FontSize);
        var boldScale = font.boldFace?.ScaleForPixelSize(s.FontSize) ?? scale;
        // Synthesised bold widens by whole raster pixels, converted here to layout units: at
        // FontSize 20 and rasterSize 40 the width is 2 pixels, which adds 1 unit.
        var fauxExtra = GlyphAtlas.FauxBoldWidth(rasterSize) * ((float)s.FontSize / rasterSize);
        Font? prevFace = null;
        var prevGlyph = 0;
        var i = 0;
        while (i < span.Length)
        {
            var c = span[i];
            if (c == '<' && s.RichText)
            {
                var tag = RichTextParser.TryRead(span, i, out var length, out var tagColor);
                if (tag != RichTextTag.None)
                {
                    switch (tag)
                    {
                        case RichTextTag.BoldOpen:
                            boldDepth++;
                            break;
                        case RichTextTag.BoldClose:
                            // A closing tag with no opening one has no effect; a negative depth
                            // would cancel the next opening tag.
                            boldDepth = Math.Max(0, boldDepth - 1);
                            break;
                        case RichTextTag.ColorOpen:
                            if (colorDepth == _colors.Length)
                            {
                                Array.Resize(ref _colors, _colors.Length * 2);
                            }
                            // Only the base alpha is applied, so nested colours do not fade one
                            // another.
                            tagColor.a *= baseColor.a;
                            _colors[colorDepth++] = tagColor;
                            break;
                        case RichTextTag.ColorClose:
                            colorDepth = Math.Max(0, colorDepth - 1);
                            break;
                    }
                    i += length;
                    continue;
                }
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                cp = char.ConvertToUtf32(c, span[i + 1]);
                i += 2;
            }
            else
            {
                i++;
            }
            // Dropped so that a carriage return followed by a newline yields a single line break.
            if (cp == '\r')
            {
                continue;
            }
            var bold = s.Bold || boldDepth > 0;
            var face = bold && font.boldFace is { } bf ? bf : font;
            var faux = bold && font.boldFace is null;
            var faceScale = ReferenceEquals(face, font) ? scale : boldScale;
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
            // The slot may hold values from an earlier layout, so fields read later have to be
            // written here.
            ref var it = ref _items[_count++];
            it.Codepoint = cp;
            it.Face = face;
            it.FauxBold = faux;
            it.Color = colorDepth > 0 ? _colors[colorDepth - 1] : baseColor;
            if (cp == '\n')
            {
                it.Glyph = 0;
                it.Advance = 0f;
                it.Kern = 0f;
                prevFace = null;
                continue;
            }
            var lookup = cp == '\t' ? ' ' : cp;
            it.Glyph = face.GetGlyphIndex(lookup);
            it.Advance = face.GetGlyphAdvanceUnits(it.Glyph) * faceScale * (cp == '\t' ? 4 : 1) + (faux ? fauxExtra : 0f);
            // Glyph indices belong to one face, so a pair is kerned only when both come from the
            // same one; a tag between them makes no difference.
            it.Kern = ReferenceEquals(prevFace, face) ? face.GetGlyphKernUnits(prevGlyph, it.Glyph) * faceScale : 0f;
            it.Shift = 0f;
            if (cp is >= '0' and <= '9' && (face.tabularFigures || font.tabularFigures))
            {
                // Every digit in a cell as wide as the widest one, centred, and never kerned.
                var cell = face.DigitAdvanceUnits * faceScale + (faux ? fauxExtra : 0f);
                // Taken before Advance is overwritten: a cell of 10 and a digit of 7 give a shift
                // of 1.5.
                it.Shift = (cell - it.Advance) * 0.5f;
                it.Advance = cell;
                it.Kern = 0f;
            }
            prevFace = face;
            prevGlyph = it.Glyph;
        }
    }

    /// <summary>Greedy line breaking: at the last space that keeps the line within the width, else inside the word.</summary>
    private void BreakLines(float maxWidth)
    {
        var lineStart = 0;
        var lastSpace = -1;
        var width = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.Codepoint == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            var add = it.Advance + (i > lineStart ? it.Kern : 0f);
            // Break spaces do not trigger a wrap and may hang past the edge, and the first item of
            // a line stays however wide it is, so no wrapped line is empty. With a width of 10 and
            // items 4 wide, "ab cde" wraps at c, then breaks inside the word at e, giving ab, cd
            // and e.
            if (!IsBreakSpace(it.Codepoint) && i > lineStart && width + add > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    while (lineStart < i && IsBreakSpace(_items[lineStart].Codepoint))
                    {
                        lineStart++;
                    }
                    // The carried-over part is measured again because its first item loses its
                    // kerning at the line start.
                    width = Measure(lineStart, i);
                    add = it.Advance + (i > lineStart ? it.Kern : 0f);
                }
                if (i > lineStart && width + add > maxWidth)
                {
                    BrokeAWord = true;
                    AddLine(lineStart, i);
                    lineStart = i;
                    width = 0f;
                    add = it.Advance;
                }
                lastSpace = -1;
            }
            if (IsBreakSpace(it.Codepoint))
            {
                lastSpace = i;
            }
            width += add;
        }
        // Runs even when no items are left, so text ending in a newline gets an empty last line
        // that counts towards the height.
        AddLine(lineStart, _count);
    }

    /// <summary>
    /// Keeps End as given but measures Width without trailing blanks, so centred and right-aligned
    /// lines are placed by their ink. A line of blanks only has width 0.
    /// </summary>
    private void AddLine(int start, int end)
    {
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        var inkEnd = end;
        while (inkEnd > start && IsBlank(_items[inkEnd - 1].Codepoint))
        {
            inkEnd--;
        }
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = Measure(start, inkEnd) };
    }

    /// <summary>
    /// The range is half open, and the first item's kerning is left out to match how Emit moves the
    /// pen.
    /// </summary>
    private float Measure(int start, int end)
    {
        var w = 0f;
        for (var k = start; k < end; k++)
        {
            w += _items[k].Advance + (k > start ? _items[k].Kern : 0f);
        }
        return w;
    }

    /// <summary>The widest line if only explicit line breaks applied, trailing spaces left out.</summary>
    private float UnwrappedWidth()
    {
        var max = 0f;
        var start = 0;
        for (var i = 0; i <= _count; i++)
        {
            // The extra pass at _count closes the last line; testing for it first avoids reading
            // an item past the end.
            if (i == _count || _items[i].Codepoint == '\n')
            {
                var inkEnd = i;
                while (inkEnd > start && IsBlank(_items[inkEnd - 1].Codepoint))
                {
                    inkEnd--;
                }
                max = MathF.Max(max, Measure(start, inkEnd));
                start = i + 1;
            }
        }
        return max;
    }
}
