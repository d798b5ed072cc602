/*
 * Draws shapes with SpriteFactory and samples single pixels to check fill, rim, transparency and
 * edge softness. The tests read the sprite's texture directly, where row 0 is the top, and need no
 * engine host. Sample points are chosen well inside or outside a shape, so that anti-aliasing at
 * its border does not affect the exact comparisons; HasSoftEdge looks for that border separately.
 */
using Letterheap.Platform.Graphics;

namespace Letterheap.Platform.Tests.Graphics;

public sealed class SpriteFactoryTests
{
    private static float Alpha(Sprite s, int x, int y) => s.texture.GetPixel(x, y).a;

    /// <summary>True when some pixel has partial coverage: the edge is anti-aliased, not stair-stepped.</summary>
    private static bool HasSoftEdge(Sprite s)
    {
        var t = s.texture;
        for (var y = 0; y < t.height; y++)
        {
            for (var x = 0; x < t.width; x++)
            {
                var a = t.GetPixel(x, y).a;
                // The limits leave out nearly clear and nearly opaque pixels, so rounding noise
                // does not pass for a soft edge.
                if (a is > 0.15f and < 0.85f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void Circle_is_opaque_at_the_centre_clear_in_the_corners_and_soft_at_the_edge()
    {
        var c = SpriteFactory.Circle(64, Color.white);
        Assert.Equal(new Rect(0, 0, 64, 64), c.rect);
        Assert.Equal(1f, Alpha(c, 32, 32));
        Assert.Equal(0f, Alpha(c, 0, 0));
        Assert.Equal(0f, Alpha(c, 63, 63));
        // One row below the top edge on the vertical axis: the circle has to reach almost to the
        // border of its texture.
        Assert.Equal(1f, Alpha(c, 32, 1));
        Assert.True(HasSoftEdge(c));
    }

    [Fact]
    public void Circle_outline_colours_the_rim_and_keeps_the_fill_inside()
    {
        var c = SpriteFactory.Circle(64, Color.white, outlineWidth: 4f, outlineColor: Color.black);
        Assert.Equal(Color.white, c.texture.GetPixel(32, 32));
        // Row 1 lies within the 4-pixel outline, so it takes the outline's black while staying
        // opaque.
        var rim = c.texture.GetPixel(32, 1);
        Assert.True(rim.r < 0.05f && rim.a > 0.95f);
    }

    [Fact]
    public void Ring_is_clear_in_the_middle()
    {
        var r = SpriteFactory.Ring(64, 6f, Color.white);
        Assert.Equal(0f, Alpha(r, 32, 32));
        // Row 2 falls inside the 6-pixel band that starts at the outer edge.
        Assert.Equal(1f, Alpha(r, 32, 2));
        Assert.Equal(0f, Alpha(r, 0, 0));
    }

    [Fact]
    public void Rounded_rect_has_round_corners_and_borders_for_slicing()
    {
        var r = SpriteFactory.RoundedRect(100, 60, 12f, Color.white);
        Assert.Equal(new Vector4(12, 12, 12, 12), r.border);
        Assert.Equal(0f, Alpha(r, 0, 0));
        Assert.Equal(0f, Alpha(r, 99, 59));
        // The middle of an edge is opaque right up to the border; only the corners are cut.
        Assert.Equal(1f, Alpha(r, 50, 0));
        Assert.Equal(1f, Alpha(r, 0, 30));
        Assert.Equal(1f, Alpha(r, 12, 12));
        Assert.True(HasSoftEdge(r));
        // The border must cover the wider of radius and outline in whole pixels: 4 and 8.5 give 9.
        Assert.Equal(new Vector4(9, 9, 9, 9), SpriteFactory.RoundedRect(40, 40, 4f, Color.white, 8.5f, Color.black).border);
    }

    [Theory]
    [InlineData(GradientDirection.Vertical)]
    [InlineData(GradientDirection.Horizontal)]
    public void Gradient_runs_from_the_first_colour_at_bottom_or_left_to_the_second(GradientDirection dir)
    {
        var g = SpriteFactory.Gradient(16, 16, Color.black, Color.white, dir);
        // Texture rows count from the top, so the bottom, where a vertical gradient starts, is row
        // 15.
        var start = dir == GradientDirection.Vertical ? g.texture.GetPixel(5, 15) : g.texture.GetPixel(0, 5);
        var end = dir == GradientDirection.Vertical ? g.texture.GetPixel(5, 0) : g.texture.GetPixel(15, 5);
        Assert.Equal(Color.black, start);
        Assert.Equal(Color.white, end);
        // Sixteen pixels have no exact middle: this one is 7 of 15 steps from the bottom, about
        // 0.47, or 8 of 15 from the left, about 0.53.
        var mid = dir == GradientDirection.Vertical ? g.texture.GetPixel(5, 8) : g.texture.GetPixel(8, 5);
        Assert.InRange(mid.r, 0.4f, 0.6f);
    }

    [Fact]
    public void Glow_fades_from_the_centre_to_nothing()
    {
        var g = SpriteFactory.Glow(64, Color.white);
        Assert.True(Alpha(g, 32, 32) > 0.9f);
        // Row 16 is 16 pixels from the centre and row 28 only 4, so the farther one must be
        // fainter.
        Assert.True(Alpha(g, 32, 16) < Alpha(g, 32, 28));
        Assert.Equal(0f, Alpha(g, 32, 0));
    }

    [Fact]
    public void Star_fills_its_centre_and_tips_but_not_the_gaps_between_them()
    {
        var s = SpriteFactory.Star(64, Color.white, points: 4, innerRatio: 0.3f);
        Assert.Equal(1f, Alpha(s, 32, 32));
        Assert.True(Alpha(s, 32, 3) > 0.5f, "top tip");
        // This point lies on the diagonal between two tips, about 30 pixels from the centre, while
        // the star's inner corners reach only about 0.3 * 32 = 9.6.
        Assert.Equal(0f, Alpha(s, 10, 10));
        Assert.True(HasSoftEdge(s));
    }

    [Fact]
    public void Coin_is_gold_with_a_darker_rim()
    {
        var c = SpriteFactory.Coin(64);
        var centre = c.texture.GetPixel(32, 32);
        var rim = c.texture.GetPixel(32, 2);
        Assert.True(centre.r > centre.b + 0.5f && centre.g > centre.b, "gold");
        // Green is enough to compare: a darker gold has less of it.
        Assert.True(rim.g < centre.g, "rim darker than the face");
        Assert.Equal(0f, c.texture.GetPixel(0, 0).a);
    }
}
