namespace Letterheap.Platform.Graphics;

/// <summary>
/// Packs many small pictures onto shared pages so the renderer can draw them in one batch. Each picture gets
/// <see cref="Padding"/> pixels around it filled with copies of its own edge pixels, so smooth sampling at its
/// border never picks up a neighbour. Packing copies pixels: do it at load, not per frame. Main thread only.
/// </summary>
public sealed class TextureAtlas
{
    private readonly List<Texture2D> _pages = new();
    private readonly List<SkylinePacker> _packers = new();

    public TextureAtlas(int pageSize = 2048, int padding = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageSize = pageSize;
        Padding = padding;
    }

    public int PageSize { get; }

    public int Padding { get; }

    public IReadOnlyList<Texture2D> Pages => _pages;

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
        var tex = source.texture;
        var left = (int)MathF.Round(source.rect.x);
        var bottom = (int)MathF.Round(source.rect.y);
        var w = (int)MathF.Round(source.rect.width);
        var h = (int)MathF.Round(source.rect.height);
        var top = tex.height - (bottom + h);
        if (w <= 0 || h <= 0 || left < 0 || top < 0 || left + w > tex.width || bottom < 0)
        {
            Debug.LogWarning($"Sprite '{source.name}' has a region outside its texture; not packed");
            return source;
        }
        var pw = w + 2 * Padding;
        var ph = h + 2 * Padding;
        if (pw > PageSize || ph > PageSize)
        {
            Debug.LogWarning($"Sprite '{source.name}' ({w}x{h}) is larger than an atlas page; not packed");
            return source;
        }
        var pageIndex = Place(pw, ph, out var x, out var y);
        var page = _pages[pageIndex];
        CopyExtruded(tex, left, top, w, h, page, x, y, Padding);
        page.Apply();
        var rect = new Rect(x + Padding, PageSize - (y + Padding + h), w, h);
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
        Array.Sort(order, (a, b) =>
        {
            var byHeight = sources[b].rect.height.CompareTo(sources[a].rect.height);
            return byHeight != 0 ? byHeight : sources[b].rect.width.CompareTo(sources[a].rect.width);
        });
        var result = new Sprite[sources.Count];
        foreach (var i in order)
        {
            result[i] = Add(sources[i]);
        }
        return result;
    }

    private int Place(int w, int h, out int x, out int y)
    {
        for (var i = 0; i < _packers.Count; i++)
        {
            if (_packers[i].TryPlace(w, h, out x, out y))
            {
                return i;
            }
        }
        _pages.Add(new Texture2D(PageSize, PageSize) { name = "Sprite atlas " + (_pages.Count + 1) });
        var packer = new SkylinePacker(PageSize, PageSize);
        _packers.Add(packer);
        packer.TryPlace(w, h, out x, out y);
        return _packers.Count - 1;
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
