namespace Letterheap.Platform.Typography;

/// <summary>
/// One textured quad of laid-out text. <see cref="Rect"/> is in the box's space (layout units, y up, origin at the
/// box's bottom-left). Texture coordinates follow the draw list: <see cref="UvMin"/> belongs to the quad's
/// bottom-left corner and <see cref="UvMax"/> to its top-right, with v = 0 at the texture's top row (so for an
/// upright glyph UvMin.y is greater than UvMax.y).
/// </summary>
public struct LaidOutGlyph
{
    public Rect Rect;
    public Texture2D? Texture;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;
}
