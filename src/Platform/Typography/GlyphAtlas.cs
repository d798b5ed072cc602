using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Typography;

/// <summary>
/// Glyph bitmaps rasterised on demand per (font, pixel size, glyph, synthesised bold) and packed onto atlas pages:
/// white RGB with the glyph's coverage in alpha, so one texture tints to any colour. The shared atlas packs them on
/// the pages of <see cref="TextureAtlas.Shared"/> beside the pictures made by code, so a panel and its label draw in
/// one batch. A glyph is rasterised once and kept for the atlas's life. Rows changed since the last
/// <see cref="ApplyChanges"/> are marked after it, and the renderer re-sends only those. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<TableKey, GlyphTable> _tables = new();
    private GlyphTable? _lastTable;
    private TableKey _lastKey;
    private readonly TextureAtlas _pages;
    private readonly List<DirtyRows> _dirty = new();
    private byte[] _scratch = new byte[64 * 64];

    /// <summary>An atlas with pages of its own.</summary>
    public GlyphAtlas(int pageSize = 1024, int padding = 1)
        : this(new TextureAtlas(Math.Max(pageSize, 64), 0), padding)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
    }

    /// <summary>An atlas that places its glyphs on <paramref name="pages"/>, which others may share.</summary>
    public GlyphAtlas(TextureAtlas pages, int padding = 1)
    {
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        _pages = pages;
        Padding = padding;
    }

    // Per engine, on that engine's shared pages.
    private static readonly EngineLocal<GlyphAtlas> s_shared = new(static () => new GlyphAtlas(TextureAtlas.Shared));

    /// <summary>The atlas the running engine's labels use unless given one of their own. Reset with <see cref="ResetShared"/>.</summary>
    public static GlyphAtlas Shared
    {
        get => s_shared.Value;
        private set => s_shared.Value = value;
    }

    /// <summary>Drops every shared glyph and starts the shared pages afresh (a test starts clean).</summary>
    public static void ResetShared()
    {
        TextureAtlas.ResetShared();
        Shared = new GlyphAtlas(TextureAtlas.Shared);
    }

    public int PageSize => _pages.PageSize;

    /// <summary>Clear pixels kept around each glyph so smooth sampling never reads a neighbour.</summary>
    public int Padding { get; }

    /// <summary>The pages glyphs go on (shared ones also hold pictures).</summary>
    public IReadOnlyList<Texture2D> Pages => _pages.Pages;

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

    /// <summary>Marks the rows new glyphs went to for upload; call once after a batch of <see cref="GetGlyph"/> calls.</summary>
    public void ApplyChanges()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var d = _dirty[i];
            d.Page.Apply(0, d.Top, d.Page.width, d.Bottom - d.Top);
        }
        _dirty.Clear();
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
        if (!_pages.TryAllocate(outW + 2 * Padding, h + 2 * Padding, out var page, out var ax, out var ay))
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
        Blit(page, ax, ay, coverage, w, h, extra, Padding);
        MarkRows(page, ay, h + 2 * Padding);
        return new AtlasGlyph(page, ax + Padding, ay + Padding, outW, h, x0, y0, extra);
    }

    private void MarkRows(Texture2D page, int top, int rows)
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            if (ReferenceEquals(_dirty[i].Page, page))
            {
                _dirty[i] = new DirtyRows(page, Math.Min(_dirty[i].Top, top), Math.Max(_dirty[i].Bottom, top + rows));
                return;
            }
        }
        _dirty.Add(new DirtyRows(page, top, top + rows));
    }

    /// <summary>
    /// Fills the claimed rectangle: clear white padding around white pixels carrying the glyph's coverage, so
    /// bilinear sampling at a glyph's edge only fades alpha, never darkens, whatever sits next to it on the page.
    /// </summary>
    private static void Blit(Texture2D page, int ax, int ay, ReadOnlySpan<byte> coverage, int w, int h, int extra, int pad)
    {
        var pixels = page.Pixels;
        var stride = page.width * 4;
        var outW = w + extra;
        for (var y = 0; y < h + 2 * pad; y++)
        {
            var at = (ay + y) * stride + ax * 4;
            for (var x = 0; x < outW + 2 * pad; x++, at += 4)
            {
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = 0;
            }
        }
        for (var y = 0; y < h; y++)
        {
            var row = coverage.Slice(y * w, w);
            var dst = (ay + pad + y) * stride + (ax + pad) * 4 + 3;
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

    private readonly record struct DirtyRows(Texture2D Page, int Top, int Bottom);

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
