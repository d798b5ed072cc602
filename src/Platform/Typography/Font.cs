using static StbTrueTypeSharp.StbTrueType;

namespace Letterheap.Platform;

/// <summary>
/// A TrueType face loaded at run time: metrics, kerning and glyph bitmaps at any pixel size. A size is the em size
/// in pixels (a 40 px font has an em 40 px tall), as labels measure font sizes. Lookups are cached per font, so
/// measuring text allocates nothing once its characters have been seen. Main thread only.
/// </summary>
public sealed unsafe class Font : EngineObject
{
    private readonly stbtt_fontinfo _info;
    // Latin text (the game's languages) looks glyphs up in flat tables; other scripts go through the dictionary.
    private const int TableCodepoints = 0x250;
    private readonly int[] _glyphTable = new int[TableCodepoints];
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly int[] _advanceByGlyph;
    private readonly Dictionary<long, short> _kernByPair = new();
    private readonly bool _hasKerning;

    private Font(stbtt_fontinfo info, string name)
    {
        _info = info;
        this.name = name;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = Math.Max(1, (int)MathF.Round(1f / stbtt_ScaleForMappingEmToPixels(info, 1f)));
        _hasKerning = info.kern != 0 || info.gpos != 0;
        _advanceByGlyph = new int[Math.Max(1, info.numGlyphs)];
        Array.Fill(_advanceByGlyph, int.MinValue);
        Array.Fill(_glyphTable, -1);
    }

    /// <summary>A process-wide number the glyph atlas keys its entries by.</summary>
    internal int Id => GetInstanceID();

    /// <summary>How many glyphs the face holds (glyph indices run below this).</summary>
    internal int GlyphCount => _advanceByGlyph.Length;

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descent { get; }

    /// <summary>Extra space between lines in font units.</summary>
    public int LineGap { get; }

    public int UnitsPerEm { get; }

    /// <summary>The heavier face used for bold text; without one, bold is synthesised from this face.</summary>
    public Font? boldFace { get; set; }

    /// <summary>
    /// When set, the digits 0 to 9 all advance as far as the widest of them and sit centred in that width, so the
    /// figures of a changing number line up (tabular figures).
    /// </summary>
    public bool tabularFigures { get; set; }

    private int _digitAdvance = -1;

    /// <summary>The widest advance of the digits 0 to 9, in font units.</summary>
    internal int DigitAdvanceUnits
    {
        get
        {
            if (_digitAdvance < 0)
            {
                var widest = 0;
                for (var d = '0'; d <= '9'; d++)
                {
                    widest = Math.Max(widest, GetGlyphAdvanceUnits(GetGlyphIndex(d)));
                }
                _digitAdvance = widest;
            }
            return _digitAdvance;
        }
    }

    /// <summary>Loads a TrueType file; a missing or damaged file logs one warning and gives null.</summary>
    public static Font? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
        return FromBytes(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>A font from the bytes of a TrueType file; damaged data logs one warning and gives null.</summary>
    public static Font? FromBytes(byte[] ttf, string name)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        stbtt_fontinfo? info = null;
        if (TableDirectoryFits(ttf))
        {
            try
            {
                info = CreateFont(ttf, 0);
            }
#pragma warning disable CA1031 // the parser reports a bad file with a plain Exception
            catch (Exception)
#pragma warning restore CA1031
            {
                info = null;
            }
        }
        if (info is null)
        {
            Debug.LogWarning($"Font '{name}' is not a readable TrueType font");
            return null;
        }
        return new Font(info, name);
    }

    /// <summary>
    /// The parser reads through raw pointers and trusts the table directory, so every table must lie inside the
    /// file before it sees the bytes: a truncated download then fails here instead of reading past the buffer.
    /// </summary>
    private static bool TableDirectoryFits(byte[] ttf)
    {
        if (ttf.Length < 12)
        {
            return false;
        }
        var tables = (ttf[4] << 8) | ttf[5];
        if (tables == 0 || 12 + 16 * tables > ttf.Length)
        {
            return false;
        }
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + 16 * i;
            var offset = ReadUInt32(ttf, rec + 8);
            var length = ReadUInt32(ttf, rec + 12);
            if (offset + length > (ulong)ttf.Length)
            {
                return false;
            }
        }
        return true;
    }

    private static ulong ReadUInt32(byte[] b, int at) =>
        ((ulong)b[at] << 24) | ((ulong)b[at + 1] << 16) | ((ulong)b[at + 2] << 8) | b[at + 3];

    /// <summary>Pixels per font unit at an em size of <paramref name="pixelSize"/>.</summary>
    public float ScaleForPixelSize(float pixelSize) => pixelSize / UnitsPerEm;

    public float GetAscent(float pixelSize) => Ascent * ScaleForPixelSize(pixelSize);

    /// <summary>Depth below the baseline at that size (negative).</summary>
    public float GetDescent(float pixelSize) => Descent * ScaleForPixelSize(pixelSize);

    /// <summary>Baseline-to-baseline distance at that size.</summary>
    public float GetLineHeight(float pixelSize) => (Ascent - Descent + LineGap) * ScaleForPixelSize(pixelSize);

    public bool HasCharacter(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>The glyph of a character; 0 (the font's missing-glyph box) when the font lacks it.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if ((uint)codepoint < TableCodepoints)
        {
            var g = _glyphTable[codepoint];
            if (g < 0)
            {
                g = stbtt_FindGlyphIndex(_info, codepoint);
                _glyphTable[codepoint] = g;
            }
            return g;
        }
        if (!_glyphByCodepoint.TryGetValue(codepoint, out var glyph))
        {
            glyph = stbtt_FindGlyphIndex(_info, codepoint);
            _glyphByCodepoint[codepoint] = glyph;
        }
        return glyph;
    }

    /// <summary>How far the pen moves after a character at that size, in pixels.</summary>
    public float GetAdvance(int codepoint, float pixelSize) =>
        GetGlyphAdvanceUnits(GetGlyphIndex(codepoint)) * ScaleForPixelSize(pixelSize);

    /// <summary>The kerning adjustment between two characters at that size, in pixels (usually negative or 0).</summary>
    public float GetKerning(int leftCodepoint, int rightCodepoint, float pixelSize) =>
        GetGlyphKernUnits(GetGlyphIndex(leftCodepoint), GetGlyphIndex(rightCodepoint)) * ScaleForPixelSize(pixelSize);

    internal int GetGlyphAdvanceUnits(int glyph)
    {
        if ((uint)glyph >= (uint)_advanceByGlyph.Length)
        {
            return 0;
        }
        var advance = _advanceByGlyph[glyph];
        if (advance == int.MinValue)
        {
            int adv, bearing;
            stbtt_GetGlyphHMetrics(_info, glyph, &adv, &bearing);
            advance = adv;
            _advanceByGlyph[glyph] = advance;
        }
        return advance;
    }

    internal int GetGlyphKernUnits(int left, int right)
    {
        if (!_hasKerning || left == 0 || right == 0)
        {
            return 0;
        }
        var key = ((long)left << 32) | (uint)right;
        if (!_kernByPair.TryGetValue(key, out var kern))
        {
            kern = (short)stbtt_GetGlyphKernAdvance(_info, left, right);
            _kernByPair[key] = kern;
        }
        return kern;
    }

    /// <summary>
    /// The pixel box of a glyph at <paramref name="scale"/> (pixels per font unit), relative to the pen on the
    /// baseline with y growing downwards, as the rasteriser lays bitmaps out.
    /// </summary>
    internal void GetGlyphBitmapBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    /// <summary>Renders a glyph's coverage (0-255, rows from the top) into <paramref name="target"/>.</summary>
    internal void RasterizeGlyph(int glyph, float scale, Span<byte> target, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        fixed (byte* p = target)
        {
            stbtt_MakeGlyphBitmap(_info, p, width, height, stride, scale, scale, glyph);
        }
    }
}
