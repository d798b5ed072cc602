namespace Letterheap.Platform;

/// <summary>
/// A region of a texture drawn as a picture, with its pivot and the borders that stay unscaled when sliced. A
/// picture made by code may later move onto a shared atlas page (see <c>TextureAtlas.Enqueue</c>): then
/// <see cref="texture"/> and <see cref="rect"/> change together, to the same pixels elsewhere.
/// </summary>
public sealed class Sprite : EngineObject
{
    private volatile Region _region;

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        _region = new Region(texture, rect);
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>A sprite over the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    public Texture2D texture => _region.Texture;

    /// <summary>The region in texture pixels, origin at the texture's bottom-left (as the engine measures sprites).</summary>
    public Rect rect => _region.Rect;

    /// <summary>Pivot as a fraction of the region (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public Vector4 border { get; }

    public Vector2 size => rect.size;

    /// <summary>Points the sprite at a copy of its pixels elsewhere (same size); pivot, borders and scale stay.</summary>
    internal void MoveTo(Texture2D texture, Rect rect) => _region = new Region(texture, rect);

    private sealed record Region(Texture2D Texture, Rect Rect);
}
