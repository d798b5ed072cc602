namespace Letterheap.Platform;

/// <summary>
/// Pixels in memory (RGBA, 8 bits each, row 0 at the top). The window uploads a texture when its
/// <see cref="Version"/> changes, so code that edits pixels calls <see cref="Apply()"/>, or
/// <see cref="Apply(int, int, int, int)"/> when it touched only a region (then only those rows are re-sent).
/// Marking changes is safe from any thread; editing pixels others read is the editor's to order.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private static int s_nextId;

    private readonly object _changes = new();
    private int _version;

    // Every change made after version _partialBase lies within rows [_dirtyTop, _dirtyBottom).
    private int _partialBase;
    private int _dirtyTop;
    private int _dirtyBottom;

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        }
        this.width = width;
        this.height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size", nameof(rgba));
        }
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int width { get; }

    public int height { get; }

    /// <summary>A process-wide number the renderer keys its GPU copies by.</summary>
    public int Id { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply()"/>; the renderer re-uploads when it changes.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>Smooth (bilinear) sampling; false for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Texture coordinates where sampling reads opaque white (smooth or not), when the texture keeps such a block;
    /// the window then draws plain-colour quads from this texture instead of switching to a white one. Atlas pages
    /// keep one.
    /// </summary>
    internal Vector2? WhiteTexelUv { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply()
    {
        lock (_changes)
        {
            Volatile.Write(ref _version, _version + 1);
            _partialBase = _version;
            _dirtyTop = _dirtyBottom = 0;
        }
    }

    /// <summary>
    /// Marks only the pixels of a region as changed (<paramref name="y"/> counts rows from the top), so a renderer
    /// that holds the previous version re-sends just those rows.
    /// </summary>
    public void Apply(int x, int y, int width, int height)
    {
        var top = Math.Clamp(y, 0, this.height);
        var bottom = Math.Clamp(y + height, 0, this.height);
        if (width <= 0 || bottom <= top || x >= this.width || x + width <= 0)
        {
            return;
        }
        lock (_changes)
        {
            if (_dirtyBottom <= _dirtyTop)
            {
                _dirtyTop = top;
                _dirtyBottom = bottom;
            }
            else
            {
                _dirtyTop = Math.Min(_dirtyTop, top);
                _dirtyBottom = Math.Max(_dirtyBottom, bottom);
            }
            Volatile.Write(ref _version, _version + 1);
        }
    }

    /// <summary>
    /// For a consumer holding the pixels as of <paramref name="heldVersion"/>: true with the rows to re-send when
    /// every change since then lies in them, false when it must take the whole texture. Either way
    /// <paramref name="version"/> is the version it then holds, and the change record starts afresh from it (a second
    /// consumer further behind gets false, which is always correct).
    /// </summary>
    internal bool TakeChangedRows(int heldVersion, out int firstRow, out int rowCount, out int version)
    {
        lock (_changes)
        {
            version = _version;
            var partial = heldVersion >= _partialBase && heldVersion <= _version;
            firstRow = partial ? _dirtyTop : 0;
            rowCount = partial ? Math.Max(0, _dirtyBottom - _dirtyTop) : height;
            _partialBase = _version;
            _dirtyTop = _dirtyBottom = 0;
            return partial;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
