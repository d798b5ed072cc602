using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Typography;

/// <summary>Turns laid-out glyphs into draw-list quads. Called while drawing, on the main thread; allocates nothing.</summary>
public static class TextQuads
{
    /// <summary>
    /// Adds one quad per glyph. The box's point (x, y) lands on screen at
    /// <paramref name="origin"/> + x * <paramref name="axisX"/> + y * <paramref name="axisY"/>, which carries the
    /// label's position, scale and rotation; <paramref name="tint"/> multiplies every glyph's colour (fade groups).
    /// </summary>
    public static void Draw(DrawList list, List<LaidOutGlyph> glyphs, Vector2 origin, Vector2 axisX, Vector2 axisY, Color tint)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(glyphs);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.Texture = g.Texture;
            var r = g.Rect;
            c.P0 = origin + axisX * r.xMin + axisY * r.yMin;
            c.P1 = origin + axisX * r.xMin + axisY * r.yMax;
            c.P2 = origin + axisX * r.xMax + axisY * r.yMax;
            c.P3 = origin + axisX * r.xMax + axisY * r.yMin;
            c.UvMin = g.UvMin;
            c.UvMax = g.UvMax;
            c.Color = g.Color * tint;
        }
    }
}
