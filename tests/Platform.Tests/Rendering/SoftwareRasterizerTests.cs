/*
 * Checks the software renderer by drawing small lists of quads and reading single pixels back.
 * Rectangles in a draw list count y from the bottom of the screen, while the returned bytes hold
 * four per pixel with the top row first, so most expectations flip y. The cases cover cutouts,
 * texture direction and sampling, nested clips, blending and turned quads.
 */
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Tests.Rendering;

public class SoftwareRasterizerTests
{
    /// <summary>
    /// AddQuad takes the texture coordinates of the rectangle's lower left corner, then those of
    /// its upper right. Passing this value first therefore puts texel row 0 at the bottom.
    /// </summary>
    private static readonly Vector2 UpperLeftUv = new(0, 0);
    private static readonly Vector2 LowerRightUv = new(1, 1);

    /// <summary>
    /// Alpha is left out of the result. In a picture 20 wide, x 10 in row 1 starts at byte (20 +
    /// 10) * 4 = 120.
    /// </summary>
    private static (byte R, byte G, byte B) At(byte[] rgba, int width, int x, int yFromTop)
    {
        var i = (yFromTop * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    [Fact]
    public void An_empty_frame_is_the_black_screen_with_its_cutouts_drawn_dark()
    {
        // The cutout spans y 8 to 10 of a screen 10 high, which is rows 0 and 1 from the top. Row
        // 2 must already be black again.
        var pixels = SoftwareRasterizer.Render(null, 20, 10, [new Rect(5, 8, 10, 2)]);

        Assert.Equal((0, 0, 0), At(pixels, 20, 0, 0));
        Assert.Equal((6, 6, 8), At(pixels, 20, 10, 0));
        Assert.Equal((6, 6, 8), At(pixels, 20, 10, 1));
        Assert.Equal((0, 0, 0), At(pixels, 20, 10, 2));
        Assert.All(Enumerable.Range(0, 200), p => Assert.Equal(255, pixels[p * 4 + 3]));
    }

    [Fact]
    public void Screen_rectangles_count_from_the_bottom_left()
    {
        var list = new DrawList();
        // Without a texture the quad is plain colour. Its height of 2 from the bottom fills rows 6
        // and 7 from the top, and its width of 4 fills columns 0 to 3.
        list.AddQuad(null, new Rect(0, 0, 4, 2), default, default, Color.red);

        var pixels = SoftwareRasterizer.Render(list, 8, 8, []);

        Assert.Equal((255, 0, 0), At(pixels, 8, 0, 7));
        Assert.Equal((255, 0, 0), At(pixels, 8, 3, 6));
        Assert.Equal((0, 0, 0), At(pixels, 8, 4, 7));
        Assert.Equal((0, 0, 0), At(pixels, 8, 0, 5));
    }

    [Fact]
    public void Texture_row_0_is_drawn_at_the_top_when_the_bottom_corners_take_v_1()
    {
        // Point-sampled, so each row paints its texel's colour unblended.
        var texture = new Texture2D(1, 2) { Smooth = false };
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(0, 1, Color.blue);
        var list = new DrawList();
        list.AddQuad(texture, new Rect(0, 0, 4, 4), new Vector2(0, 1), new Vector2(1, 0), Color.white);

        var pixels = SoftwareRasterizer.Render(list, 4, 4, []);

        Assert.Equal((255, 0, 0), At(pixels, 4, 1, 0));
        Assert.Equal((255, 0, 0), At(pixels, 4, 2, 1));
        Assert.Equal((0, 0, 255), At(pixels, 4, 1, 2));
        Assert.Equal((0, 0, 255), At(pixels, 4, 2, 3));
        // The other way round flips it.
        list.Clear();
        list.AddQuad(texture, new Rect(0, 0, 4, 4), UpperLeftUv, LowerRightUv, Color.white);
        pixels = SoftwareRasterizer.Render(list, 4, 4, []);
        Assert.Equal((0, 0, 255), At(pixels, 4, 1, 0));
    }

    [Fact]
    public void A_smooth_texture_drawn_larger_blends_between_texel_centres_and_holds_its_edge_colours()
    {
        // Smooth is not set here, so the ramp below also shows that blending is the default.
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 0, Color.blue);
        var list = new DrawList();
        list.AddQuad(texture, new Rect(0, 0, 8, 1), new Vector2(0, 1), new Vector2(1, 0), Color.white);

        var pixels = SoftwareRasterizer.Render(list, 8, 1, []);

        // Texel centres land at x 2 and 6: outside them the edge colours, between them a ramp.
        Assert.Equal((255, 0, 0), At(pixels, 8, 0, 0));
        Assert.Equal((255, 0, 0), At(pixels, 8, 1, 0));
        // Pixels are sampled at their centres: 2.5 lies (2.5 - 2) / 4 = 0.125 of the way to blue,
        // so blue is 255 * 0.125 = 31.9, rounded to 32, and red is 223.
        Assert.Equal((223, 0, 32), At(pixels, 8, 2, 0));
        Assert.Equal((159, 0, 96), At(pixels, 8, 3, 0));
        Assert.Equal((96, 0, 159), At(pixels, 8, 4, 0));
        Assert.Equal((32, 0, 223), At(pixels, 8, 5, 0));
        Assert.Equal((0, 0, 255), At(pixels, 8, 6, 0));
        Assert.Equal((0, 0, 255), At(pixels, 8, 7, 0));
        // Point-sampled, the same quad is two hard halves.
        texture.Smooth = false;
        // The list is not rebuilt, so the new setting has to be picked up through the texture when
        // rendering.
        pixels = SoftwareRasterizer.Render(list, 8, 1, []);
        Assert.Equal((255, 0, 0), At(pixels, 8, 3, 0));
        Assert.Equal((0, 0, 255), At(pixels, 8, 4, 0));
    }

    [Fact]
    public void Clips_nest_by_intersection_and_pop_back()
    {
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 6, 10));
        // Columns 0 to 5 and 4 to 9 overlap in 4 and 5 only. A clip that replaced the outer one
        // would let columns 6 to 9 through.
        list.PushClip(new Rect(4, 0, 6, 10));
        list.AddQuad(null, new Rect(0, 0, 10, 1), default, default, Color.green);
        list.PopClip();
        // A pop affects only quads added after it: this one gets the outer clip back, while the
        // quad before it keeps the narrow one.
        list.AddQuad(null, new Rect(0, 1, 10, 1), default, default, Color.green);
        list.PopClip();
        list.AddQuad(null, new Rect(0, 2, 10, 1), default, default, Color.green);

        var pixels = SoftwareRasterizer.Render(list, 10, 10, []);

        string Row(int fromTop) => string.Concat(Enumerable.Range(0, 10).Select(x => At(pixels, 10, x, fromTop).G > 0 ? '#' : '.'));
        Assert.Equal("....##....", Row(9));
        Assert.Equal("######....", Row(8));
        Assert.Equal("##########", Row(7));
    }

    [Fact]
    public void Clips_past_the_nesting_limit_are_ignored_with_their_pops_and_an_extra_pop_keeps_the_screen()
    {
        const int Limit = 64;
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 6, 10));
        // Together with the push above, this fills all 64 levels. The full-size clips change
        // nothing, because the intersection with the left clip is still the left clip.
        for (var i = 1; i < Limit; i++)
        {
            list.PushClip(new Rect(0, 0, 10, 10));
        }
        // One level too deep: ignored, so the left clip stays in force instead of narrowing to nothing.
        list.PushClip(new Rect(6, 0, 4, 10));
        list.AddQuad(null, new Rect(0, 0, 10, 1), default, default, Color.green);
        list.PopClip();
        list.AddQuad(null, new Rect(0, 1, 10, 1), default, default, Color.green);
        // Runs 65 times: 64 pops for the clips still open and one with nothing left to close. The
        // quad after it must still reach the full width.
        for (var i = 0; i <= Limit; i++)
        {
            list.PopClip();
        }
        list.AddQuad(null, new Rect(0, 2, 10, 1), default, default, Color.green);

        var pixels = SoftwareRasterizer.Render(list, 10, 10, []);

        string Row(int fromTop) => string.Concat(Enumerable.Range(0, 10).Select(x => At(pixels, 10, x, fromTop).G > 0 ? '#' : '.'));
        Assert.Equal("######....", Row(9));
        Assert.Equal("######....", Row(8));
        Assert.Equal("##########", Row(7));
    }

    [Fact]
    public void A_translucent_quad_blends_once_everywhere_even_on_its_diagonal()
    {
        var list = new DrawList();
        list.AddQuad(null, new Rect(0, 0, 8, 8), default, default, new Color(1, 1, 1, 0.5f));

        var pixels = SoftwareRasterizer.Render(list, 8, 8, []);

        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Half white over black is 127.5, rounded to 128. A pixel painted twice where two
                // triangles meet would reach about 191.
                Assert.Equal((128, 128, 128), At(pixels, 8, x, y));
            }
        }
    }

    [Fact]
    public void A_turned_quad_covers_its_own_shape_not_its_bounding_box()
    {
        var list = new DrawList();
        // Add hands out a reference to the entry inside the list, so these assignments fill the
        // stored quad. Without "ref" they would change a copy and the list would keep an unfilled
        // entry.
        ref var q = ref list.Add();
        q.Kind = DrawKind.Quad;
        // The corners go round the shape in order and form a diamond centred on (10, 10). A point
        // is inside when its x and y distances from the centre add up to less than 10.
        q.P0 = new Vector2(10, 0);
        q.P1 = new Vector2(0, 10);
        q.P2 = new Vector2(10, 20);
        q.P3 = new Vector2(20, 10);
        q.Color = Color.white;

        var pixels = SoftwareRasterizer.Render(list, 20, 20, []);

        Assert.Equal((255, 255, 255), At(pixels, 20, 10, 10));
        Assert.Equal((255, 255, 255), At(pixels, 20, 2, 10));
        Assert.Equal((0, 0, 0), At(pixels, 20, 1, 1));
        Assert.Equal((0, 0, 0), At(pixels, 20, 18, 18));
    }
}
