namespace Letterheap.Platform.Rendering;

/// <summary>
/// One entry of the frame's draw list. Positions are screen pixels with the origin at the bottom-left (y up), as
/// <see cref="Screen"/> and <see cref="Input"/> measure; texture coordinates are 0..1 with v = 0 at the top row.
/// Corners go bottom-left, top-left, top-right, bottom-right, so rotated and skewed quads need no extra data.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The texture to sample, or null for plain colour.</summary>
    public Texture2D? Texture;

    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    /// <summary>Texture coordinates of the bottom-left corner (u, v).</summary>
    public Vector2 UvMin;

    /// <summary>Texture coordinates of the top-right corner (u, v).</summary>
    public Vector2 UvMax;

    /// <summary>
    /// When set, <see cref="Uv0"/> to <see cref="Uv3"/> give each corner's texture coordinates (P0 to P3) and
    /// <see cref="UvMin"/>/<see cref="UvMax"/> are ignored: cut quads (radial fills) are not rectangles in texture space.
    /// </summary>
    public bool HasCornerUvs;

    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>Tint multiplied with the texture; alpha includes fade groups.</summary>
    public Color Color;

    /// <summary>For <see cref="DrawKind.PushClip"/>: the clip rectangle in screen pixels.</summary>
    public Rect Clip;
}
