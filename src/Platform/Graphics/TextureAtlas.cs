using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Graphics;

/// <summary>
/// Packs many small pictures onto shared pages so the renderer can draw them in one batch. Each picture gets
/// <see cref="Padding"/> pixels around it filled with copies of its own edge pixels, so smooth sampling at its
/// border never picks up a neighbour. Packing copies pixels: do it at load, not per frame. The pages of
/// <see cref="Shared"/> also take the glyphs of <c>GlyphAtlas.Shared</c>, so a panel and its label sample one
/// texture. Backdrops (a screen's background pictures, queued as such) go on pages of their own, so the art and
/// glyphs a screen layers above them keep to one page however many backdrops a session paints. Any thread:
/// placement is under a lock, and each region is written only by whoever placed it.
/// </summary>
public sealed partial class TextureAtlas
{
    /// <summary>
    /// The shared pages' height (twelve megabytes a page): the game's pictures and its labels' glyphs of a session,
    /// the theme cards included, fit on one, so a screen's panels, pictures and labels never alternate between two
    /// textures; a square page would mostly hold empty pixels on the CPU and the GPU alike.
    /// </summary>
    public const int SharedPageSize = 1536;

    /// <summary>The shared pages' width.</summary>
    public const int SharedPageWidth = 2048;

    /// <summary>
    /// The height of the shared backdrop pages (four megabytes): the three background layers of two themes side by
    /// side, so a session that moves through themes adds small pages rather than crowding the main one.
    /// </summary>
    public const int SharedBackdropPageHeight = 512;

    private readonly object _sync = new();
    private readonly List<Texture2D> _pages = new();
    private readonly List<SkylinePacker> _packers = new();
    private readonly List<bool> _backdropPage = new();

    public TextureAtlas(int pageSize = 2048, int padding = 2)
        : this(pageSize, pageSize, padding)
    {
    }

    /// <summary>An atlas of pages <paramref name="pageWidth"/> wide and <paramref name="pageHeight"/> high.</summary>
    public TextureAtlas(int pageWidth, int pageHeight, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageWidth, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageHeight, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageWidth = pageWidth;
        PageSize = pageHeight;
        Padding = padding;
    }

    // One set of shared pages per engine: a new host starts with empty pages, and tests that run side by side
    // never pack each other's pictures.
    private static readonly EngineLocal<TextureAtlas> s_shared = new(static () => NewShared());

    /// <summary>The running engine's pages pictures made by code move onto (outside any engine, pages of their own). Reset with <see cref="ResetShared"/>.</summary>
    public static TextureAtlas Shared
    {
        get => s_shared.Value;
        private set => s_shared.Value = value;
    }

    /// <summary>Starts the shared pages afresh (a test); pictures still queued move to the new ones.</summary>
    public static void ResetShared()
    {
        var next = NewShared();
        Shared.HandQueueTo(next);
        Shared = next;
    }

    private static TextureAtlas NewShared() => new(SharedPageWidth, SharedPageSize, 2) { BackdropPageHeight = SharedBackdropPageHeight };

    /// <summary>A page's height in pixels (and its width, unless the atlas was made with another).</summary>
    public int PageSize { get; }

    /// <summary>The height of the pages backdrops go on (by default that of the others); as wide as the others.</summary>
    public int BackdropPageHeight
    {
        get => _backdropPageHeight > 0 ? _backdropPageHeight : PageSize;
        init
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 16);
            _backdropPageHeight = value;
        }
    }

    private readonly int _backdropPageHeight;

    /// <summary>A page's width in pixels.</summary>
    public int PageWidth { get; }

    public int Padding { get; }

    /// <summary>The pages so far (a copy: others may add pages meanwhile).</summary>
    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            lock (_sync)
            {
                return _pages.ToArray();
            }
        }
    }

    /// <summary>Packs a whole texture; the sprite has a centred pivot.</summary>
    public Sprite Add(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Add(new Sprite(source, new Rect(0, 0, source.width, source.height), new Vector2(0.5f, 0.5f)) { name = source.name });
    }

    /// <summary>
    /// Copies a sprite's region onto a page and returns a sprite over the copy, with the same pivot, borders and
    /// pixels per unit. A picture larger than a page is not packed: it logs a warning and comes back unchanged.
    /// </summary>
    public Sprite Add(Sprite source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Region(source, out var left, out var top, out var w, out var h))
        {
            Debug.LogWarning($"Sprite '{source.name}' has a region outside its texture; not packed");
            return source;
        }
        if (w + 2 * Padding > PageWidth || h + 2 * Padding > PageSize)
        {
            Debug.LogWarning($"Sprite '{source.name}' ({w}x{h}) is larger than an atlas page; not packed");
            return source;
        }
        var (page, rect) = Copy(source.texture, left, top, w, h);
        return new Sprite(page, rect, source.pivot, source.pixelsPerUnit, source.border) { name = source.name };
    }

    /// <summary>Packs a batch, tallest first for a tighter fit; the result is in the order given.</summary>
    public Sprite[] Pack(IReadOnlyList<Sprite> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var order = new int[sources.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) => TallestFirst(sources[a], sources[b]));
        var result = new Sprite[sources.Count];
        foreach (var i in order)
        {
            result[i] = Add(sources[i]);
        }
        return result;
    }

    /// <summary>
    /// Claims a bare w x h rectangle on a page (no padding, nothing copied) for a caller that fills it itself, as
    /// the glyph atlas does; false when it is larger than a page. <paramref name="y"/> counts rows from the top.
    /// </summary>
    internal bool TryAllocate(int w, int h, out Texture2D page, out int x, out int y)
    {
        if (w <= 0 || h <= 0 || w > PageWidth || h > PageSize)
        {
            page = null!;
            x = y = 0;
            return false;
        }
        lock (_sync)
        {
            page = _pages[Place(w, h, true, backdrop: false, out x, out y)];
            return true;
        }
    }

    private (Texture2D Page, Rect Rect) Copy(Texture2D source, int left, int top, int w, int h)
    {
        TryCopy(source, left, top, w, h, allowNewPage: true, backdrop: false, out var page, out var rect);
        return (page, rect);
    }

    /// <summary>Places and copies a region with its extruded ring; false when no page has room and none may open.</summary>
    private bool TryCopy(Texture2D source, int left, int top, int w, int h, bool allowNewPage, bool backdrop, out Texture2D page, out Rect rect)
    {
        var pw = w + 2 * Padding;
        var ph = h + 2 * Padding;
        int index, x, y;
        lock (_sync)
        {
            index = Place(pw, ph, allowNewPage, backdrop, out x, out y);
            page = index >= 0 ? _pages[index] : null!;
        }
        if (index < 0)
        {
            rect = default;
            return false;
        }
        CopyExtruded(source, left, top, w, h, page, x, y, Padding);
        page.Apply(x, y, pw, ph);
        rect = new Rect(x + Padding, page.height - (y + Padding + h), w, h);
        return true;
    }

    /// <summary>The sprite's region in whole texture pixels, top row counted from the top; false when it leaves the texture.</summary>
    private static bool Region(Sprite s, out int left, out int top, out int w, out int h)
    {
        var tex = s.texture;
        left = (int)MathF.Round(s.rect.x);
        var bottom = (int)MathF.Round(s.rect.y);
        w = (int)MathF.Round(s.rect.width);
        h = (int)MathF.Round(s.rect.height);
        top = tex.height - (bottom + h);
        return w > 0 && h > 0 && left >= 0 && top >= 0 && left + w <= tex.width && bottom >= 0;
    }

    private static int TallestFirst(Sprite a, Sprite b)
    {
        var byHeight = b.rect.height.CompareTo(a.rect.height);
        return byHeight != 0 ? byHeight : b.rect.width.CompareTo(a.rect.width);
    }

    /// <summary>
    /// Finds room on a page of the kind asked for (backdrops or the rest), opening a new one when none has it (if
    /// allowed; else -1). Under <see cref="_sync"/>.
    /// </summary>
    private int Place(int w, int h, bool allowNewPage, bool backdrop, out int x, out int y)
    {
        for (var i = 0; i < _packers.Count; i++)
        {
            if (_backdropPage[i] == backdrop && _packers[i].TryPlace(w, h, out x, out y))
            {
                return i;
            }
        }
        if (!allowNewPage)
        {
            x = y = 0;
            return -1;
        }
        var height = backdrop ? BackdropPageHeight : PageSize;
        var page = new Texture2D(PageWidth, height) { name = "Atlas page " + (_pages.Count + 1) };
        var packer = new SkylinePacker(PageWidth, height);
        packer.TryPlace(w, h, out x, out y);
        // After the first picture, so a picture as large as a page still fits; a page too full for it has none.
        KeepWhiteBlock(page, packer);
        _pages.Add(page);
        _packers.Add(packer);
        _backdropPage.Add(backdrop);
        return _packers.Count - 1;
    }

    /// <summary>
    /// A few opaque white pixels on every page, sampled at their centre (bilinear reads only white there), so the
    /// window draws plain-colour quads from the page and they do not break its batch.
    /// </summary>
    private static void KeepWhiteBlock(Texture2D page, SkylinePacker packer)
    {
        const int Side = 4;
        if (!packer.TryPlace(Side, Side, out var bx, out var by))
        {
            return;
        }
        for (var row = by; row < by + Side; row++)
        {
            page.Pixels.AsSpan((row * page.width + bx) * 4, Side * 4).Fill(255);
        }
        page.WhiteTexelUv = new Vector2((bx + Side / 2f) / page.width, (by + Side / 2f) / page.height);
    }

    /// <summary>Copies the region and repeats its outermost pixels into the padding ring around it.</summary>
    private static void CopyExtruded(Texture2D src, int left, int top, int w, int h, Texture2D dst, int dx, int dy, int pad)
    {
        var s = src.Pixels;
        var d = dst.Pixels;
        for (var row = -pad; row < h + pad; row++)
        {
            var sy = top + Math.Clamp(row, 0, h - 1);
            var dRow = (dy + pad + row) * dst.width;
            for (var col = -pad; col < w + pad; col++)
            {
                var sx = left + Math.Clamp(col, 0, w - 1);
                var si = (sy * src.width + sx) * 4;
                var di = (dRow + dx + pad + col) * 4;
                d[di] = s[si];
                d[di + 1] = s[si + 1];
                d[di + 2] = s[si + 2];
                d[di + 3] = s[si + 3];
            }
        }
    }
}
