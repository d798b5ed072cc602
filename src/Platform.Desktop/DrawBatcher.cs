using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Where the window's renderer cuts a frame into draw calls: a batch ends where the texture, its sampling or the clip
/// it is drawn under changes, or when it is full. A plain-colour quad joins a batch whose texture keeps an opaque
/// white texel (atlas pages do) and samples there; a batch of plain colour so far takes on the next such texture.
/// So panels, labels and plain fills between them share one call, and a clip with nothing drawn inside costs none.
/// Knows no GPU, so benchmarks and tests count the calls exactly as the window makes them. One frame at a time, on
/// the thread that draws.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>Quads one batch holds at most (the renderer's vertex buffer).</summary>
    public const int MaxQuads = 4096;

    private Texture2D? _texture;
    private bool _smooth;
    private (int X, int Y, int W, int H) _clip;
    private bool _allPlain;

    /// <summary>Quads in the open batch (0: none open).</summary>
    public int Quads { get; private set; }

    /// <summary>The texture the open batch samples; null while it holds only plain colour (the white texture).</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Whether the open batch samples smoothly (plain colour keeps whatever sampling it started with).</summary>
    public bool Smooth => _smooth;

    /// <summary>Batches begun since <see cref="Reset"/>.</summary>
    public int Batches { get; private set; }

    /// <summary>Starts a frame: no batch open.</summary>
    public void Reset()
    {
        Quads = 0;
        Batches = 0;
        _texture = null;
        _allPlain = false;
    }

    /// <summary>
    /// Places one quad. True when it opens a new batch: the caller draws the open one first (it stays as it was until
    /// then). <paramref name="plainUv"/> is where a plain-colour quad samples (meaningful when the batch has a
    /// texture); <paramref name="retexture"/> says that the plain quads already gathered must now sample
    /// <paramref name="plainUv"/> of the texture this quad brought.
    /// </summary>
    public bool Add(Texture2D? texture, (int X, int Y, int W, int H) clip, out Vector2 plainUv, out bool retexture)
    {
        plainUv = default;
        retexture = false;
        var open = Quads > 0 && Quads < MaxQuads && clip == _clip;
        if (texture is null)
        {
            if (open && (_texture is null || _texture.WhiteTexelUv is not null))
            {
                plainUv = _texture?.WhiteTexelUv ?? default;
                Quads++;
                return false;
            }
            Begin(null, _smooth, clip, plain: true);
            return true;
        }
        if (open && ReferenceEquals(texture, _texture) && texture.Smooth == _smooth)
        {
            plainUv = texture.WhiteTexelUv ?? default;
            _allPlain = false;
            Quads++;
            return false;
        }
        if (open && _allPlain && texture.WhiteTexelUv is { } white)
        {
            _texture = texture;
            _smooth = texture.Smooth;
            _allPlain = false;
            plainUv = white;
            retexture = true;
            Quads++;
            return false;
        }
        Begin(texture, texture.Smooth, clip, plain: false);
        plainUv = texture.WhiteTexelUv ?? default;
        return true;
    }

    private void Begin(Texture2D? texture, bool smooth, (int X, int Y, int W, int H) clip, bool plain)
    {
        _texture = texture;
        _smooth = smooth;
        _clip = clip;
        _allPlain = plain;
        Quads = 1;
        Batches++;
    }

    /// <summary>
    /// The draw calls the window makes for a list on a screen of that size: in the window's <see cref="DrawOrder"/>
    /// and with its scissors, the screen's backdrop first, as the window paints it.
    /// </summary>
    public static int CountDrawCalls(DrawList list, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        var batcher = new DrawBatcher();
        var box = new Letterbox(screenWidth, screenHeight, screenWidth, screenHeight);
        var root = (0, 0, screenWidth, screenHeight);
        batcher.Add(null, root, out _, out _);
        var commands = list.AsSpan();
        foreach (var entry in new DrawOrder().Arrange(list, box, root))
        {
            batcher.Add(commands[entry.Index].Texture, entry.Clip, out _, out _);
        }
        return batcher.Batches;
    }
}
