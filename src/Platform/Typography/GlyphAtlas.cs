namespace Letterheap.Platform.Typography;

/// <summary>
/// Glyph bitmaps rasterised on demand per (font, pixel size, glyph, synthesised bold) and packed in rows onto
/// shared atlas pages: white RGB with the glyph's coverage in alpha, so one texture tints to any colour. A glyph is
/// rasterised once and kept for the atlas's life. Pages changed since the last <see cref="ApplyChanges"/> are
/// re-uploaded by the renderer after it. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<TableKey, GlyphTable> _tables = new();
    private GlyphTable? _lastTable;
    private TableKey _lastKey;
    private readonly List<Texture2D> _pages = new();
    private readonly List<bool> _dirty = new();
    private byte[] _scratch = new byte[64 * 64];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public GlyphAtlas(int pageSize = 1024, int padding = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageSize = pageSize;
        Padding = padding;
    }

    /// <summary>The atlas labels use unless given one of their own. Reset with <see cref="ResetShared"/>.</summary>
    public static GlyphAtlas Shared { get; private set; } = new();

    /// <summary>Drops every shared glyph (a new host or a test starts from a clean atlas).</summary>
    public static void ResetShared() => Shared = new GlyphAtlas();

    public int PageSize { get; }

    /// <summary>Empty pixels kept around each glyph so smooth sampling never reads a neighbour.</summary>
    public int Padding { get; }

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>How many glyph bitmaps have been rasterised (each key once).</summary>
    public int RasterizedCount { get; private set; }

    /// <summary>
    /// The glyph of <paramref name="glyphIndex"/> rendered with an em of <paramref name="pixelSize"/> pixels,
    /// rasterised now if it is new. Synthesised bold widens strokes by about a twentieth of the size.
    /// </summary>
    public AtlasGlyph GetGlyph(Font font, int pixelSize, int glyphIndex, bool fauxBold)
    {
        ArgumentNullException.ThrowIfNull(font);
        var table = TableFor(font, pixelSize, fauxBold);
        if ((uint)glyphIndex >= (uint)table.Glyphs.Length)
        {
            glyphIndex = 0;
        }
        if (!table.Present[glyphIndex])
        {
            table.Glyphs[glyphIndex] = Rasterize(font, pixelSize, glyphIndex, fauxBold);
            table.Present[glyphIndex] = true;
        }
        return table.Glyphs[glyphIndex];
    }

    /// <summary>The glyphs of one face at one size; text runs hit the same table glyph after glyph.</summary>
    private GlyphTable TableFor(Font font, int pixelSize, bool fauxBold)
    {
        var key = new TableKey(font.Id, pixelSize, fauxBold);
        if (_lastTable is not null && _lastKey == key)
        {
            return _lastTable;
        }
        if (!_tables.TryGetValue(key, out var table))
        {
            table = new GlyphTable(font.GlyphCount);
            _tables.Add(key, table);
        }
        _lastKey = key;
        _lastTable = table;
        return table;
    }

    /// <summary>Pixels a synthesised bold widens a glyph by at that size.</summary>
    public static int FauxBoldWidth(int pixelSize) => Math.Max(1, (pixelSize + 10) / 20);

    /// <summary>Marks changed pages for upload; call once after a batch of <see cref="GetGlyph"/> calls.</summary>
    public void ApplyChanges()
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_dirty[i])
            {
                _dirty[i] = false;
                _pages[i].Apply();
            }
        }
    }

    private AtlasGlyph Rasterize(Font font, int pixelSize, int glyphIndex, bool fauxBold)
    {
        RasterizedCount++;
        var scale = font.ScaleForPixelSize(pixelSize);
        font.GetGlyphBitmapBox(glyphIndex, scale, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        var extra = fauxBold ? FauxBoldWidth(pixelSize) : 0;
        if (w <= 0 || h <= 0)
        {
            return new AtlasGlyph(null, 0, 0, 0, 0, 0, 0, extra);
        }
        var outW = w + extra;
        if (outW + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
        {
            Debug.LogWarning($"Glyph {glyphIndex} of '{font.name}' at {pixelSize} px does not fit an atlas page");
            return new AtlasGlyph(null, 0, 0, 0, 0, 0, 0, extra);
        }
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
        }
        var coverage = _scratch.AsSpan(0, w * h);
        coverage.Clear();
        font.RasterizeGlyph(glyphIndex, scale, coverage, w, h, w);
        var (page, px, py) = Allocate(outW, h);
        Blit(page, px, py, coverage, w, h, extra);
        return new AtlasGlyph(page, px, py, outW, h, x0, y0, extra);
    }

    private (Texture2D Page, int X, int Y) Allocate(int w, int h)
    {
        var pw = w + Padding;
        var ph = h + Padding;
        if (_pages.Count == 0 || !FitsCurrentPage(pw, ph))
        {
            AddPage();
        }
        if (_shelfX + pw > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = Padding;
            _shelfHeight = 0;
        }
        var x = _shelfX;
        var y = _shelfY;
        _shelfX += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        _dirty[^1] = true;
        return (_pages[^1], x, y);
    }

    private bool FitsCurrentPage(int pw, int ph)
    {
        if (_shelfX + pw <= PageSize)
        {
            return _shelfY + Math.Max(_shelfHeight, ph) <= PageSize;
        }
        return _shelfY + _shelfHeight + ph <= PageSize;
    }

    private void AddPage()
    {
        var page = new Texture2D(PageSize, PageSize) { name = "Glyph atlas " + (_pages.Count + 1) };
        var px = page.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            // White everywhere: bilinear sampling at a glyph's edge then only fades alpha, never darkens.
            px[i] = 255;
            px[i + 1] = 255;
            px[i + 2] = 255;
        }
        _pages.Add(page);
        _dirty.Add(true);
        _shelfX = Padding;
        _shelfY = Padding;
        _shelfHeight = 0;
    }

    private static void Blit(Texture2D page, int px, int py, ReadOnlySpan<byte> coverage, int w, int h, int extra)
    {
        var pixels = page.Pixels;
        var stride = page.width * 4;
        var outW = w + extra;
        for (var y = 0; y < h; y++)
        {
            var row = coverage.Slice(y * w, w);
            var dst = (py + y) * stride + px * 4 + 3;
            for (var x = 0; x < outW; x++)
            {
                // Synthesised bold: each pixel takes the strongest coverage of the `extra` pixels to its left.
                var a = 0;
                var from = Math.Max(0, x - extra);
                var to = Math.Min(w - 1, x);
                for (var s = from; s <= to; s++)
                {
                    a = Math.Max(a, row[s]);
                }
                pixels[dst + x * 4] = (byte)a;
            }
        }
    }

    private readonly record struct TableKey(int FontId, int PixelSize, bool FauxBold);

    private sealed class GlyphTable
    {
        public GlyphTable(int glyphs)
        {
            Glyphs = new AtlasGlyph[glyphs];
            Present = new bool[glyphs];
        }

        public AtlasGlyph[] Glyphs { get; }

        public bool[] Present { get; }
    }
}
