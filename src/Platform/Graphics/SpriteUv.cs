namespace Letterheap.Platform.Graphics;

/// <summary>Texture coordinates of a sprite as the draw list wants them (v = 0 at the texture's top row).</summary>
public static class SpriteUv
{
    /// <summary>
    /// The coordinates of the sprite's bottom-left (<paramref name="uvMin"/>) and top-right (<paramref name="uvMax"/>)
    /// corners; since v grows downwards, uvMin.y is the larger v.
    /// </summary>
    public static void Get(Sprite sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var t = sprite.texture;
        var r = sprite.rect;
        uvMin = new Vector2(r.xMin / t.width, 1f - r.yMin / t.height);
        uvMax = new Vector2(r.xMax / t.width, 1f - r.yMax / t.height);
    }
}
