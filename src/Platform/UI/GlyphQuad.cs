namespace Letterheap.Platform.UI;

/// <summary>One glyph to draw: its rectangle in the text box's space, its texture region and its colour.</summary>
#pragma warning disable CA1815
public struct GlyphQuad
{
    /// <summary>In the box's space (reference pixels, y up, origin at the box's bottom-left).</summary>
    public Rect Rect;
    public Texture2D? Texture;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;
}
#pragma warning restore CA1815
