/*
 * Checks how TextQuads.Draw turns laid-out glyphs into quad commands, using a label whose axes are
 * scaled and rotated so that swapped or unscaled axes show up.
 */
using Letterheap.Platform.Rendering;
using Letterheap.Platform.Typography;

namespace Letterheap.Platform.Tests.Typography;

public sealed class TextQuadsTests
{
    [Fact]
    public void Glyphs_map_through_the_label_axes_with_their_uvs_and_tinted_colour()
    {
        var glyphs = new List<LaidOutGlyph>();
        var s = TextLayoutSettings.Create(Fonts.Regular(), 30, 500f, 100f);
        s.Color = new Color(1f, 0f, 0f, 1f);
        new TextLayout(new GlyphAtlas(256)).Layout("ab", s, glyphs);
        var list = new DrawList();
        // Scaled by 2 and turned a quarter counter-clockwise: box x runs up the screen, box y runs left.
        TextQuads.Draw(list, glyphs, new Vector2(100f, 50f), new Vector2(0f, 2f), new Vector2(-2f, 0f), new Color(1f, 1f, 1f, 0.5f));
        Assert.Equal(2, list.Count);
        var g = glyphs[1];
        var c = list[1];
        Assert.Equal(DrawKind.Quad, c.Kind);
        Assert.Same(g.Texture, c.Texture);
        // A box point (x, y) lands at origin + x·(0, 2) + y·(-2, 0), which is (100 - 2y, 50 + 2x).
        // P0 is the box's lower-left corner and P2 the opposite one.
        Assert.Equal(new Vector2(100f - 2f * g.Rect.yMin, 50f + 2f * g.Rect.xMin), c.P0);
        Assert.Equal(new Vector2(100f - 2f * g.Rect.yMax, 50f + 2f * g.Rect.xMax), c.P2);
        Assert.Equal(g.UvMin, c.UvMin);
        Assert.Equal(g.UvMax, c.UvMax);
        // Glyph colour and tint multiply per channel: red stays 1 and alpha becomes 1 × 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c.Color);
    }
}
