/*
 * Recognises one markup tag in a span of text and turns colour text into a colour, slicing spans
 * rather than building strings. TryRead finds the closing bracket, compares what lies between, and
 * passes a colour value through Unquote to TryParseColor, which handles hex digits itself and
 * leaves names to NamedColor. No state is kept, so pairing opening tags with closing ones is left
 * to the caller.
 */
using System.Globalization;

namespace Letterheap.Platform.Typography;

/// <summary>Reads one markup tag at a position without allocating.</summary>
internal static class RichTextParser
{
    /// <summary>
    /// Reads the tag starting at <paramref name="start"/> (which holds '&lt;'). Known tags are &lt;b&gt;, &lt;/b&gt;,
    /// &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt; (optionally quoted) and &lt;/color&gt;.
    /// </summary>
    public static RichTextTag TryRead(ReadOnlySpan<char> text, int start, out int length, out Color color)
    {
        length = 0;
        color = default;
        // Counted from start. As text[start] is '<', a found bracket is at least 1 away, so the
        // slice length below cannot be negative; "<b>" gives close 2, body "b" and length 3.
        var close = text[start..].IndexOf('>');
        if (close < 0)
        {
            return RichTextTag.None;
        }
        var body = text.Slice(start + 1, close - 1);
        length = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            return RichTextTag.BoldOpen;
        }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            return RichTextTag.BoldClose;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return RichTextTag.ColorClose;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(Unquote(body[6..]), out color))
        {
            return RichTextTag.ColorOpen;
        }
        // Reached by an unknown tag or a colour that did not parse; the length set above is
        // cleared so that None goes with zero.
        length = 0;
        return RichTextTag.None;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
        {
            return v[1..^1];
        }
        return v;
    }

    public static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var x))
            {
                return false;
            }
            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes
                // FF8000FF.
                x = (x << 8) | 0xFF;
            }
            color = FromRgba(x);
            return true;
        }
        var rgba = NamedColor(v);
        // Zero can stand for an unknown name because each listed colour has alpha FF; even black
        // is 0x000000FF.
        if (rgba == 0)
        {
            return false;
        }
        color = FromRgba(rgba);
        return true;
    }

    private static Color FromRgba(uint x) => Color.FromBytes((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);

    // The names rich text has always accepted, with their usual values.
    private static uint NamedColor(ReadOnlySpan<char> n)
    {
        Span<char> lower = stackalloc char[12];
        // No listed name is this long, and ToLowerInvariant returns -1 when the destination is too
        // small, which would break the slice below.
        if (n.Length > lower.Length)
        {
            return 0;
        }
        lower = lower[..n.ToLowerInvariant(lower)];
        return lower switch
        {
            "aqua" or "cyan" => 0x00FFFFFF,
            "black" => 0x000000FF,
            "blue" => 0x0000FFFF,
            "brown" => 0xA52A2AFF,
            "darkblue" => 0x0000A0FF,
            "fuchsia" or "magenta" => 0xFF00FFFF,
            "green" => 0x008000FF,
            "grey" or "gray" => 0x808080FF,
            "lightblue" => 0xADD8E6FF,
            "lime" => 0x00FF00FF,
            "maroon" => 0x800000FF,
            "navy" => 0x000080FF,
            "olive" => 0x808000FF,
            "orange" => 0xFFA500FF,
            "purple" => 0x800080FF,
            "red" => 0xFF0000FF,
            "silver" => 0xC0C0C0FF,
            "teal" => 0x008080FF,
            "white" => 0xFFFFFFFF,
            "yellow" => 0xFFFF00FF,
            _ => 0,
        };
    }
}
