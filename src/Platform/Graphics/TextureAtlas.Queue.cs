namespace Letterheap.Platform.Graphics;

public sealed partial class TextureAtlas
{
    private readonly Dictionary<ContentKey, List<Placed>> _byContent = new();
    private List<Queued> _queued = new();
    private List<Queued> _packing = new();
    private int _queuedCount;

    /// <summary>Pictures waiting for <see cref="PackQueued"/>.</summary>
    public int QueuedCount => Volatile.Read(ref _queuedCount);

    /// <summary>
    /// Queued pictures go on at most this many pages; once they are full, further pictures keep their own texture
    /// (glyphs may still open pages). Keeps a game that makes pictures as it plays from growing the atlas for ever.
    /// </summary>
    public int MaxPicturePages { get; init; } = 4;

    /// <summary>Queues a sprite to move onto the pages (not a backdrop): see <see cref="Enqueue(Sprite, bool)"/>.</summary>
    public void Enqueue(Sprite sprite) => Enqueue(sprite, backdrop: false);

    /// <summary>
    /// Queues a sprite over a texture of its own to move onto the pages at the next <see cref="PackQueued"/>; until
    /// then its texture can still be painted on. Pictures with a side over half a page (a backdrop: taller than its
    /// page) stay where they are: they would crowd the pages for one draw call saved. A <paramref name="backdrop"/> (a picture a screen draws under
    /// all else) goes on a page of backdrops: a screen then draws its backdrop in one call and everything above it
    /// from one other page, where backdrops sharing the pages would push labels' glyphs and panels apart onto two
    /// pages that alternate layer by layer. Any thread.
    /// </summary>
    public void Enqueue(Sprite sprite, bool backdrop)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // A backdrop page holds few pictures, each up to its whole height.
        var most = backdrop ? BackdropPageHeight : PageSize / 2;
        if (!Region(sprite, out _, out _, out var w, out var h) || w + 2 * Padding > PageWidth / 2 || h + 2 * Padding > most)
        {
            return;
        }
        lock (_sync)
        {
            _queued.Add(new Queued(sprite, backdrop));
            _queuedCount = _queued.Count;
        }
    }

    /// <summary>
    /// Moves the queued sprites onto the pages, tallest first: each keeps its identity, pivot, borders and scale and
    /// now samples a copy of its pixels on a page. A picture with the same pixels as one already on a page shares
    /// that copy, so templates that draw the same picture for every copy they build cost its pixels once. Called by
    /// the UI before it fills each frame's draw list; cheap when nothing is queued. Main thread (the thread that draws).
    /// </summary>
    public void PackQueued()
    {
        if (Volatile.Read(ref _queuedCount) == 0)
        {
            return;
        }
        List<Queued> batch;
        lock (_sync)
        {
            batch = _queued;
            _queued = _packing;
            _packing = batch;
            _queuedCount = 0;
        }
        batch.Sort(static (a, b) => TallestFirst(a.Sprite, b.Sprite));
        foreach (var queued in batch)
        {
            PackOne(queued.Sprite, queued.Backdrop);
        }
        batch.Clear();
    }

    private void PackOne(Sprite sprite, bool backdrop)
    {
        var source = sprite.texture;
        // A texture switched to point sampling is pixel art: it keeps its own texture and sampler.
        if (!source.Smooth || !Region(sprite, out var left, out var top, out var w, out var h))
        {
            return;
        }
        var key = new ContentKey(w, h, ContentHash(source, left, top, w, h));
        List<Placed>? same;
        lock (_sync)
        {
            _byContent.TryGetValue(key, out same);
            if (same is not null)
            {
                foreach (var p in same)
                {
                    if (SamePixels(source, left, top, p.Page, (int)p.Rect.x, p.Page.height - (int)p.Rect.yMax, w, h))
                    {
                        sprite.MoveTo(p.Page, p.Rect);
                        return;
                    }
                }
            }
        }
        bool roomy;
        lock (_sync)
        {
            roomy = _pages.Count < MaxPicturePages;
        }
        if (!TryCopy(source, left, top, w, h, roomy, backdrop, out var page, out var rect))
        {
            return;
        }
        lock (_sync)
        {
            if (!_byContent.TryGetValue(key, out same))
            {
                same = new List<Placed>(1);
                _byContent.Add(key, same);
            }
            same.Add(new Placed(page, rect));
        }
        sprite.MoveTo(page, rect);
    }

    /// <summary>Gives the queued pictures to another atlas (the shared one being replaced).</summary>
    private void HandQueueTo(TextureAtlas next)
    {
        lock (_sync)
        {
            next._queued.AddRange(_queued);
            next._queuedCount = next._queued.Count;
            _queued.Clear();
            _queuedCount = 0;
        }
    }

    private static int ContentHash(Texture2D t, int left, int top, int w, int h)
    {
        var hash = new HashCode();
        for (var row = 0; row < h; row++)
        {
            hash.AddBytes(t.Pixels.AsSpan(((top + row) * t.width + left) * 4, w * 4));
        }
        return hash.ToHashCode();
    }

    private static bool SamePixels(Texture2D a, int aLeft, int aTop, Texture2D b, int bLeft, int bTop, int w, int h)
    {
        for (var row = 0; row < h; row++)
        {
            var ra = a.Pixels.AsSpan(((aTop + row) * a.width + aLeft) * 4, w * 4);
            var rb = b.Pixels.AsSpan(((bTop + row) * b.width + bLeft) * 4, w * 4);
            if (!ra.SequenceEqual(rb))
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct ContentKey(int Width, int Height, int Hash);

    private readonly record struct Queued(Sprite Sprite, bool Backdrop);

    private readonly record struct Placed(Texture2D Page, Rect Rect);
}
