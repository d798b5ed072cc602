using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTexture = Letterheap.Platform.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// GPU copies of the engine's textures, keyed by <see cref="PlatformTexture.Id"/> and re-uploaded when the texture's
/// Version changes. Copies unused for a while are released, since the engine's textures are simply dropped by their
/// owners. Main (render) thread only.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _evict = new();
    private int _frame;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A 1x1 white texture for untextured quads.</summary>
    public XnaTexture White { get; }

    public int Count => _entries.Count;

    /// <summary>
    /// The GPU copy of the texture, uploading it first when new or changed; when only some rows changed (a glyph
    /// or a picture added to an atlas page), only those rows are sent.
    /// </summary>
    public XnaTexture Get(PlatformTexture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(new XnaTexture(_device, texture.width, texture.height, false, SurfaceFormat.Color));
            texture.TakeChangedRows(-1, out _, out _, out var version);
            entry.Texture.SetData(texture.Pixels);
            entry.Version = version;
            _entries.Add(texture.Id, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }
        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }

    private void Upload(PlatformTexture texture, Entry entry)
    {
        if (texture.TakeChangedRows(entry.Version, out var first, out var rows, out var version))
        {
            if (rows > 0)
            {
                var stride = texture.width * 4;
                entry.Texture.SetData(0, new Rectangle(0, first, texture.width, rows), texture.Pixels, first * stride, rows * stride);
            }
        }
        else
        {
            entry.Texture.SetData(texture.Pixels);
        }
        entry.Version = version;
    }

    /// <summary>Called once per drawn frame: counts frames and now and then releases copies nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        foreach (var (id, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > EvictAfterFrames)
            {
                _evict.Add(id);
            }
        }
        foreach (var id in _evict)
        {
            _entries[id].Texture.Dispose();
            _entries.Remove(id);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture.Dispose();
        }
        _entries.Clear();
        White.Dispose();
    }

    private sealed class Entry(XnaTexture texture)
    {
        public XnaTexture Texture { get; } = texture;
        public int Version { get; set; }
        public int LastUsedFrame { get; set; }
    }
}
